using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Scenes;
using Hollowfen.Game.UI.VisualStates;
using R3;

namespace Hollowfen.Game.UI.Popups.Result;

/// <summary>
/// The show and hide of the level-flow popups: the base step, the "show" or "hide" state and the
/// backdrop run together. The buttons are wired after the show; the hide ends every button
/// subscription first, so once a way out has started no other button reacts.
/// </summary>
public abstract class FlowPopup : BasePopup
{
    private CompositeDisposable _buttons = new();

    public VisualController? visualController;

    public BlurredBackground? blurredBackground;

    /// <summary>Ends every button subscription at once; the first way out that starts calls it.</summary>
    protected void EndButtons() => _buttons.Clear();

    protected void AddButton(IDisposable subscription) => _buttons.Add(subscription);

    protected override Task BeforeShow(bool isImmediately) => Task.WhenAll(
        base.BeforeShow(isImmediately),
        visualController?.PlayState(VisualStateNames.Show, isImmediately) ?? Task.CompletedTask,
        blurredBackground?.Show(isImmediately) ?? Task.CompletedTask);

    protected override Task BeforeHide(bool isImmediately)
    {
        EndButtons();
        return Task.WhenAll(
            base.BeforeHide(isImmediately),
            visualController?.PlayState(VisualStateNames.Hide, isImmediately) ?? Task.CompletedTask,
            blurredBackground?.Hide(isImmediately) ?? Task.CompletedTask);
    }

    /// <summary>Raises a load channel with one scene; until the scene exists the way loads nothing and says so.</summary>
    protected static void Load(LoadEventChannelSO? channel, GameSceneSO? scene, string what)
    {
        if (channel is null || scene is null)
        {
            Log.Warning($"{{Hxw}} There is no {what} to load yet; nothing is loaded");
            return;
        }

        channel.RaiseEvent([scene], showLoadingScreen: true);
    }

    protected override void OnDestroy() => _buttons.Dispose();

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _buttons = new CompositeDisposable();
    }
}
