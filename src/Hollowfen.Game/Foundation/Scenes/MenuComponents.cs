using Hollowfen.Engine.Scenes;
using Hollowfen.Game.UI.Widgets;

namespace Hollowfen.Game.Foundation.Scenes;

/// <summary>A menu button that the game hides when it is created; its channel is scene data only.</summary>
public sealed class MenuNavigationHandler : Component
{
    public Button? _button;

    public LoadEventChannelSO? onPlayButtonPress;

    public List<GameSceneSO> locationsToLoad = new();

    public bool showLoadScreen;

    protected override void Awake() => _button?.GameObject.SetActive(false);
}

/// <summary>For a button: loads the level map behind the curtain.</summary>
public sealed class SelectMapLevelMenu : Component
{
    public List<GameSceneSO> _MenuToLoad = new();

    public LoadEventChannelSO? _MenuLoadChannel;

    public void OnChooseMenuButtonPress() => _MenuLoadChannel?.RaiseEvent(_MenuToLoad, true);
}

/// <summary>Shows or hides a loading screen when its bool channel is raised (the loader uses the curtain instead).</summary>
public sealed class LoadingScreenManager : Component
{
    public BoolEventChannelSO? _ToggleLoadingScreen;

    public GameObject? loadingInterface;

    public void ToggleLoadingScreen(bool state) => loadingInterface?.SetActive(state);

    protected override void OnEnable()
    {
        if (_ToggleLoadingScreen is not null)
        {
            _ToggleLoadingScreen.OnEventRaised += ToggleLoadingScreen;
        }
    }

    protected override void OnDisable()
    {
        if (_ToggleLoadingScreen is not null)
        {
            _ToggleLoadingScreen.OnEventRaised -= ToggleLoadingScreen;
        }
    }
}
