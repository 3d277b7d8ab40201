using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.UI.Session;
using Hollowfen.Engine.Loop;
using R3;

namespace Hollowfen.Game.Tutorials.FirstLevel;

/// <summary>
/// Starts the first-level lesson at a level view made while the last session started is level 1.
/// It listens until the lesson has been played to its end in this run, so a level 1 restarted or
/// played again after the lesson was cut short teaches from the start.
/// </summary>
public sealed class FirstTutorialTrigger : TutorialTrigger
{
    public const int LessonLevel = 1;

    private ISinglePlayService? _singlePlayService;
    private ILevelLocationProvider? _levelLocationProvider;
    private IDisposable? _levelSubscription;
    private bool _listensToSessions;
    private bool _listening;

    public int lastLevelNumber = -1;

    /// <summary>Level that set this trigger off, kept so the lesson can point at its cells.</summary>
    public GameLevel? level;

    public void Construct(ISinglePlayService singlePlayService, ILevelLocationProvider levelLocationProvider)
    {
        _singlePlayService = singlePlayService;
        _levelLocationProvider = levelLocationProvider;
    }

    public override void Initialize(TutorialTriggerData data)
    {
        base.Initialize(data);
        if (data is not StartData || _singlePlayService is null)
        {
            return;
        }

        _singlePlayService.OnSingleGameStart += RememberSession;
        _listensToSessions = true;
        Listen();
    }

    /// <summary>The lesson is over for this run: nothing more is listened to.</summary>
    public void StopListening()
    {
        _levelSubscription?.Dispose();
        _levelSubscription = null;
        _listening = false;
        if (_listensToSessions && _singlePlayService is not null)
        {
            _singlePlayService.OnSingleGameStart -= RememberSession;
            _listensToSessions = false;
        }
    }

    public override void Dispose() => StopListening();

    private void Listen()
    {
        if (_listening || _levelLocationProvider is null)
        {
            return;
        }

        _listening = true;
        _levelSubscription = _levelLocationProvider.OnLevelCreated.Where(_ => lastLevelNumber == LessonLevel).Subscribe(created =>
        {
            level = created;
            Start().Forget("{Hxw} The first-level lesson's start");
        });
    }

    private void RememberSession(ISinglePlaySession session) => lastLevelNumber = session.LevelNumber;
}
