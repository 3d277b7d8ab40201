using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Scenes;
using Hollowfen.Game.UI.Session;
using Hollowfen.Game.UI.VisualStates;
using Button = Hollowfen.Game.UI.Widgets.Button;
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

    /// <summary>The popup as its failure logs name it ("lose popup").</summary>
    protected abstract string PopupName { get; }

    /// <summary>Ends every button subscription at once; the first way out that starts calls it.</summary>
    protected void EndButtons() => _buttons.Clear();

    /// <summary>Makes <paramref name="button"/> a way out: its first tap ends every button, then starts <paramref name="flow"/>.</summary>
    protected void Wire(Button? button, Func<Task> flow)
    {
        if (button is not null)
        {
            _buttons.Add(button.OnClick.Subscribe(_ =>
            {
                EndButtons();
                flow().Forget($"A way out of the {PopupName}");
            }));
        }
    }

    /// <summary>Keeps a subscription of this showing (a switch, a link); the hide ends it with the buttons.</summary>
    protected void KeepWhileShown(IDisposable subscription) => _buttons.Add(subscription);

    /// <summary>The way out of a play test: back to the editor, or nothing (logged) when there is none.</summary>
    protected async Task BackToEditor(IMenuNavigationService? menuNavigation)
    {
        await Hide(false);
        if (menuNavigation is null)
        {
            Log.Warning("{Hxw} There is no editor to go back to; nothing is loaded");
            return;
        }

        menuNavigation.LoadEditorMenu();
    }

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

    /// <summary>
    /// Plays the level in play again: records how it is entered, starts its session with the
    /// number its data carries (a play test's too), and loads the level scene anew.
    /// </summary>
    protected static void ReplayLevel(ILastLevelData lastLevelData, ILastLevelEnterSource enterSource, ISinglePlayService singlePlay, EnterPlace place, LoadEventChannelSO? channel, GameSceneSO? scene)
    {
        var level = lastLevelData.LastLevelData;
        enterSource.SetEnterPlace(place);
        if (level is null)
        {
            Log.Error("{Hxw} There is no level data to replay; nothing is loaded");
            return;
        }

        singlePlay.StartNewSingleGameSession(level.LevelNumber, level);
        Load(channel, scene, "level scene");
    }

    /// <summary>Raises a load channel with one scene; until the scene exists the way loads nothing and says so.</summary>
    protected static void Load(LoadEventChannelSO? channel, GameSceneSO? scene, string what) => LoadEventChannelSO.LoadOne(channel, scene, what);

    protected override void OnDestroy() => _buttons.Dispose();

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _buttons = new CompositeDisposable();
    }
}
