using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Game.Foundation.Save.Files;

/// <summary>
/// Joins the save file "playerData" and its live model: reads the file once when made, and
/// rewrites it whenever a value of the model is published.
/// </summary>
public sealed class PlayerDataProvider
{
    public const string FileName = "playerData";

    private readonly DataSaver _dataSaver;

    public PlayerDataProvider(DataSaver dataSaver)
    {
        _dataSaver = dataSaver;
        Data = new PlayerModelData(LoadRecord() ?? new PlayerData());
        Data.OnChangeFieldEvent += Save;
    }

    public PlayerModelData Data { get; }

    public void Save() => _dataSaver.SaveData(FileName, Data.ToPlayerData().ToString(), forcePush: true);

    /// <summary>Sets the level number and rewrites the file, also when the number is unchanged.</summary>
    public void ChangeCurrentLevelNumber(int number) => Data.CurrentLevelNumber.OnNext(number);

    private PlayerData? LoadRecord()
    {
        var loaded = _dataSaver.LoadFile(FileName);
        var json = loaded switch
        {
            string text => text,
            null => string.Empty,
            _ => null,
        };

        try
        {
            return PlayerData.Load(json);
        }
        catch (FormatException e)
        {
            Log.Error($"{{Hxw}} Save file {FileName} holds no player record ({e.Message}); it is set aside and defaults are used");
            _dataSaver.Storage.SetAside(FileName);
            return null;
        }
    }
}
