using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Save;

namespace Hollowfen.Game.Services.Analytics;

/// <summary>
/// Counts the seconds played over all launches (real time, from the end of start-up on) and names
/// the milestone a minute mark reaches, once each.
/// </summary>
/// <remarks>
/// The count changes every frame. At each whole second it goes into the store in memory, so any
/// save of the store carries it; the file itself is written when the game is paused, loses the
/// focus or quits, and once a minute of play besides, so a crash loses at most a minute. Writing
/// the whole file every second cost a disk write and its garbage in one frame out of sixty.
/// </remarks>
public sealed class PlayTimeCounter : IDisposable
{
    public const string PlayedSecondsKey = "LastSendAnalyticsTime";
    public const string LastMilestoneKey = "LastSendTime";

    private static readonly IReadOnlyDictionary<int, string> PlayTimeEvents = new Dictionary<int, string>
    {
        [5] = "playtime5",
        [10] = "playtime10",
        [15] = "playtime15",
        [20] = "playtime20",
        [30] = "playtime30",
        [60] = "playtime60",
        [120] = "playtime120",
        [240] = "playtime240",
    };

    /// <summary>Seconds of play between two writes of the file while nothing else saves it.</summary>
    public const int SaveEverySeconds = 60;

    private readonly FrameLoop _loop;
    private readonly Action<string> _onMilestone;
    private float? _playedSeconds;

    /// <param name="onMilestone">Told the event name of each milestone reached.</param>
    public PlayTimeCounter(FrameLoop loop, Action<string> onMilestone)
    {
        _loop = loop;
        _onMilestone = onMilestone;
        _loop.Update += OnUpdate;
        _loop.Application.PauseChanged += OnPause;
        _loop.Application.FocusChanged += OnFocus;
        _loop.Application.Quitting += Persist;
    }

    /// <summary>Play time counts only while this is set (the start-up sets it when it has finished).</summary>
    public bool IsCounting { get; set; }

    /// <summary>The counted play time in seconds; setting it checks the milestones once per whole second.</summary>
    public float PlayedSeconds
    {
        get => _playedSeconds ??= CustomPlayerPrefs.GetFloat(PlayedSecondsKey);
        set
        {
            var old = PlayedSeconds;
            _playedSeconds = value;
            if (MathF.Ceiling(old) != MathF.Ceiling(value))
            {
                CustomPlayerPrefs.SetFloat(PlayedSecondsKey, value);
                if (MathF.Floor(old / SaveEverySeconds) != MathF.Floor(value / SaveEverySeconds))
                {
                    Persist();
                }

                CheckMilestone(value);
            }
        }
    }

    /// <summary>The milestone event that <paramref name="seconds"/> reaches, or none.</summary>
    public static string? MilestoneAt(float seconds, int lastSentMinute)
    {
        var minute = (int)MathF.Floor(seconds / 60f);
        if (minute == (int)MathF.Floor(MathF.Max(0f, seconds - 1f) / 60f) || minute == lastSentMinute)
        {
            return null;
        }

        return PlayTimeEvents.GetValueOrDefault(minute);
    }

    public void Dispose()
    {
        _loop.Update -= OnUpdate;
        _loop.Application.PauseChanged -= OnPause;
        _loop.Application.FocusChanged -= OnFocus;
        _loop.Application.Quitting -= Persist;
        Persist();
    }

    private void CheckMilestone(float seconds)
    {
        if (MilestoneAt(seconds, CustomPlayerPrefs.GetInt(LastMilestoneKey)) is not { } name)
        {
            return;
        }

        CustomPlayerPrefs.SetInt(LastMilestoneKey, (int)MathF.Floor(seconds / 60f));
        _onMilestone(name);
    }

    private void OnUpdate()
    {
        if (IsCounting)
        {
            PlayedSeconds += _loop.Time.UnscaledDeltaTime;
        }
    }

    private void OnPause(bool paused)
    {
        if (paused)
        {
            Persist();
        }
    }

    private void OnFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            Persist();
        }
    }

    private void Persist()
    {
        if (_playedSeconds is { } seconds)
        {
            CustomPlayerPrefs.SetFloat(PlayedSecondsKey, seconds, saveImmediately: true);
        }
    }
}
