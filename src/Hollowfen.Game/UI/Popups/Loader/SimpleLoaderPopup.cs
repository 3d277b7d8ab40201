using Hollowfen.Game.UI.VisualStates;

namespace Hollowfen.Game.UI.Popups.Loader;

/// <summary>
/// A spinner over a dimmed screen while the game waits on something slow. It has no buttons: its
/// dim layer catches every touch, and whoever showed it hides it.
/// </summary>
public sealed class SimpleLoaderPopup : BasePopup
{
    public VisualController? visualController;

    protected override async Task BeforeShow(bool isImmediately)
    {
        await base.BeforeShow(isImmediately);
        await (visualController?.PlayState(VisualStateNames.Show, isImmediately) ?? Task.CompletedTask);
    }

    protected override async Task BeforeHide(bool isImmediately)
    {
        await base.BeforeHide(isImmediately);
        await (visualController?.PlayState(VisualStateNames.Hide, isImmediately) ?? Task.CompletedTask);
    }
}
