namespace Hollowfen.Game.UI.Popups;

/// <summary>The kind of a popup; the values are stored in templates, so they keep their gaps.</summary>
public enum PopupType
{
    None = 0,
    Privacy = 1,
    Pause = 2,
    GameResult = 3,
    Losing = 4,
    HereYouGo = 22,
    NoInternet = 24,
    RateUs = 25,
    Settings = 26,
    Success = 27,
    HintForFree = 28,
    WatchVideo = 29,
    BackToMainScreen = 30,
    HintLocked = 32,
    GameCompleted = 33,
    RateTnx = 41,
    DragBlockTutorial = 100,
    HintTutorial = 101,
    RotateTutorial = 102,
    SimpleLoader = 998,
    LoaderSplash = 999,
    ToInterstitial = 1002,
    ToRewardedVideoPopup = 1003,
    NoRewardedVideo = 1004,
    NoWatchedRewardedVideo = 1005,

    /// <summary>The start-up could not go on; the player may try the step again.</summary>
    StartupFailed = 1100,

    /// <summary>A trial look for a reward, "+N", opened from the debug panel only.</summary>
    HereUGoPrototype = 1200,

    /// <summary>A trial look for a number of hints in words, opened from the debug panel only.</summary>
    HintsPrototype = 1201,
}
