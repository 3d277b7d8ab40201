using Hollowfen.Engine.Loop;
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;

namespace Hollowfen.Game.Editor.Debug;

/// <summary>Shows a popup of each kind the rewarded and connection flows use, and the trial reward popups, for a look at them.</summary>
public sealed class TempPopupsDebugger(ILifetimeScope project)
{
    [DebugCategory("TempPopups")]
    public void HereYouGo() => Show(PopupType.HereYouGo);

    [DebugCategory("TempPopups")]
    public void NoInternet() => Show(PopupType.NoInternet);

    [DebugCategory("TempPopups")]
    public void Success() => Show(PopupType.Success);

    [DebugCategory("TempPopups")]
    public void HintForFree() => Show(PopupType.HintForFree);

    [DebugCategory("TempPopups")]
    public void WatchVideo() => Show(PopupType.WatchVideo);

    [DebugCategory("TempPopups")]
    public void BackToMainScreen() => Show(PopupType.BackToMainScreen);

    public void HintLocked() => Show(PopupType.HintLocked);

    /// <summary>The trial "+N" reward; its amount is set from the panel while it is shown.</summary>
    [DebugCategory("TempPopups")]
    public void HereUGoPrototype() => Show(PopupType.HereUGoPrototype);

    /// <summary>The trial "N HINTS" reward; its number is set from the panel while it is shown.</summary>
    [DebugCategory("TempPopups")]
    public void HintsPrototype() => Show(PopupType.HintsPrototype);

    private void Show(PopupType type) => ShowAsync(type).Forget($"{{Hxw}} The {type} popup of the debug options");

    private async Task ShowAsync(PopupType type)
    {
        var popup = await project.Resolve<IGuiManager>().Popups.Get<BasePopup>(type, project, showOverlay: false);
        if (popup is null)
        {
            Log.Warning($"{{Hxw}} There is no {type} popup to show");
            return;
        }

        await popup.Show(false);
    }
}
