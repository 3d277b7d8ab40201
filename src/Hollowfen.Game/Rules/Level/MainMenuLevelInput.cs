using System.Globalization;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Save.Files;
using R3;

namespace Hollowfen.Game.Rules.Level;

/// <summary>
/// A text box with the save file's current level number: an edit that ends on a whole number
/// stores it at once; anything else puts the stored number back.
/// </summary>
public sealed class MainMenuLevelInput : Component
{
    private PlayerDataProvider? _playerData;
    private IDisposable? _subscription;

    public InputField? _inputField { get; set; }

    public void Construct(PlayerDataProvider playerDataProvider) => _playerData = playerDataProvider;

    protected override void Start()
    {
        if (_inputField is null || _playerData is null)
        {
            return;
        }

        Show();
        _subscription = _inputField.OnEndEdit.Subscribe(ChangeMethod);
    }

    protected override void OnDestroy() => _subscription?.Dispose();

    private void ChangeMethod(string text)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            _playerData?.ChangeCurrentLevelNumber(number);
        }
        else
        {
            Show();
        }
    }

    private void Show() =>
        _inputField?.SetTextWithoutNotify((_playerData?.Data.CurrentLevelNumber.Value ?? 0).ToString(CultureInfo.InvariantCulture));
}
