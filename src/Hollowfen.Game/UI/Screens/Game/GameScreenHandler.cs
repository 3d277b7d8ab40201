using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.UI.Gui;

namespace Hollowfen.Game.UI.Screens.Game;

/// <summary>The in-level screen of the level scene in play; nothing until it has been handed out.</summary>
public interface IGameScreenHandler
{
    GameScreen? GameScreen { get; }
}

/// <summary>Shows the in-level screen when the level scene starts and takes it away with the scene.</summary>
public sealed class GameScreenHandler : Component, IGameScreenHandler
{
    private IGuiManager? _gui;
    private ILifetimeScope? _scope;

    public GameScreen? Screen { get; private set; }

    public GameScreen? GameScreen => Screen;

    public void Construct(ILifetimeScope scope, IGuiManager? gui = null)
    {
        _gui = gui;
        _scope = scope;
    }

    // Made before the level is built, so that its booster buttons hear the level being prepared.
    protected override void Awake() => ShowScreen().Forget("{Hxw} Showing the in-level screen");

    protected override void OnDestroy()
    {
        if (Screen is { IsDestroying: false } screen)
        {
            GameObject.Destroy(screen.GameObject);
        }
    }

    private async Task ShowScreen()
    {
        if (_gui is null || _scope is null)
        {
            return;
        }

        Screen = await _gui.Screens.Get<GameScreen>(ScreenType.GameScreen, _scope);
        if (Screen is not null && !IsDestroying)
        {
            await Screen.Show(false);
        }
    }
}
