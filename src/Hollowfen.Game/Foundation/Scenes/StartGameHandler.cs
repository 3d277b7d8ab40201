using Hollowfen.Engine.Injection;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Foundation.Scenes;

public interface IStartGameHandler
{
    /// <summary>Raises the channel with the scenes of the level.</summary>
    void StartGame();
}

/// <summary>
/// Turns every level session started on the level map into the load of the level scene. It
/// listens while its scene's container lives; where it lives matters, since the start-up and
/// the level popups load the level scene themselves.
/// </summary>
public sealed class StartGameHandler : IStartGameHandler, IInitializable, IDisposable
{
    private readonly ISinglePlayService _singlePlayService;
    private bool _listening;

    public StartGameHandler(ISinglePlayService singlePlayService, LoadEventChannelSO onPlayButtonPress, IReadOnlyList<GameSceneSO> locationsToLoad, bool showLoadScreen)
    {
        _singlePlayService = singlePlayService ?? throw new ArgumentNullException(nameof(singlePlayService));
        this.onPlayButtonPress = onPlayButtonPress ?? throw new ArgumentNullException(nameof(onPlayButtonPress));
        this.locationsToLoad = locationsToLoad ?? throw new ArgumentNullException(nameof(locationsToLoad));
        this.showLoadScreen = showLoadScreen;
    }

    public readonly LoadEventChannelSO onPlayButtonPress;

    public readonly IReadOnlyList<GameSceneSO> locationsToLoad;

    public readonly bool showLoadScreen;

    public void Initialize()
    {
        if (!_listening)
        {
            _listening = true;
            _singlePlayService.OnSingleGameStart += OnSessionStarted;
        }
    }

    public void StartGame() => onPlayButtonPress.RaiseEvent(locationsToLoad, showLoadScreen);

    public void Dispose()
    {
        if (_listening)
        {
            _listening = false;
            _singlePlayService.OnSingleGameStart -= OnSessionStarted;
        }
    }

    private void OnSessionStarted(ISinglePlaySession session) => StartGame();
}
