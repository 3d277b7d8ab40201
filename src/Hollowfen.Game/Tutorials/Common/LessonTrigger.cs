using Hollowfen.Engine.Loop;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.UI.Session;
using R3;

namespace Hollowfen.Game.Tutorials.Common;

/// <summary>A start condition that remembers the level view it fired for, so the lesson can point at that level.</summary>
public abstract class LessonTrigger : TutorialTrigger
{
    /// <summary>Level that set this trigger off.</summary>
    public GameLevel? level;
}

/// <summary>
/// Fires for a level view made while the last session started is the lesson's level, as long as
/// <see cref="MayStart"/> agrees. Play tests from the editor (session -1) never match.
/// </summary>
public abstract class LevelLessonTrigger : LessonTrigger
{
    private ISinglePlayService? _singlePlayService;
    private ILevelLocationProvider? _levelLocationProvider;
    private IDisposable? _levelSubscription;
    private bool _listensToSessions;

    public int lastLevelNumber = -1;

    public abstract int LessonLevel { get; }

    public bool IsListening => _levelSubscription is not null;

    public void Construct(ISinglePlayService singlePlayService, ILevelLocationProvider levelLocationProvider)
    {
        _singlePlayService = singlePlayService;
        _levelLocationProvider = levelLocationProvider;
    }

    public override void Initialize(TutorialTriggerData data)
    {
        base.Initialize(data);
        if (data is not StartData || _singlePlayService is null || _levelLocationProvider is null)
        {
            return;
        }

        _singlePlayService.OnSingleGameStart += RememberSession;
        _listensToSessions = true;
        _levelSubscription = _levelLocationProvider.OnLevelCreated
            .Where(_ => lastLevelNumber == LessonLevel && MayStart)
            .Subscribe(created =>
            {
                level = created;
                Start().Forget("{Hxw} A lesson's start");
            });
    }

    /// <summary>Nothing more is listened to in this run.</summary>
    public void StopListening()
    {
        _levelSubscription?.Dispose();
        _levelSubscription = null;
        if (_listensToSessions && _singlePlayService is not null)
        {
            _singlePlayService.OnSingleGameStart -= RememberSession;
            _listensToSessions = false;
        }
    }

    public override void Dispose() => StopListening();

    /// <summary>Asked at each level view of the lesson's level.</summary>
    protected virtual bool MayStart => true;

    private void RememberSession(ISinglePlaySession session) => lastLevelNumber = session.LevelNumber;
}
