using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Foundation.Save.Files;

namespace Hollowfen.Game.Editor.Debug;

/// <summary>Ends the run at once: a crash on purpose, or a wipe of every stored thing and a quit.</summary>
public sealed class DebuggerButtonsHandler(FrameLoop loop)
{
    [DebugCategory("Common")]
    public void Crash() => Environment.FailFast("Crash asked for from the debug options");

    [DebugCategory("Common")]
    public void ResetPrefs()
    {
        CustomPlayerPrefs.DeleteAll();
        CustomPlayerPrefs.Save();
        StorageHandler.RemoveData(PlayerDataProvider.FileName);
        loop.Application.Quit();
    }
}
