using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Rendering;
using Hollowfen.Game.UI.Popups.Privacy;
using Hollowfen.Game.UI.Popups.Result;

namespace Hollowfen.Game.UI.Popups.Templates;

/// <summary>Every popup the game has a template for, made in the game's popup style.</summary>
public static class PopupCatalogue
{
    /// <summary>The types <see cref="All"/> makes templates of, for a caller that must know before anything is drawn.</summary>
    public static IReadOnlyList<PopupType> Types { get; } =
    [
        PopupType.GameResult,
        PopupType.Losing,
        PopupType.GameCompleted,
        PopupType.BackToMainScreen,
        PopupType.RateTnx,
        PopupType.Pause,
        PopupType.Settings,
        PopupType.HintLocked,
        PopupType.HintForFree,
        PopupType.HereYouGo,
        PopupType.Success,
        PopupType.ToInterstitial,
        PopupType.RateUs,
        PopupType.Privacy,
        PopupType.NoInternet,
        PopupType.NoRewardedVideo,
        PopupType.NoWatchedRewardedVideo,
        PopupType.StartupFailed,
        PopupType.SimpleLoader,
        PopupType.DragBlockTutorial,
        PopupType.HintTutorial,
        PopupType.RotateTutorial,
        PopupType.HereUGoPrototype,
        PopupType.HintsPrototype,
    ];

    /// <param name="rigs">The rigs of the popups' animations; without them the popups show still pictures.</param>
    /// <param name="terms">What the privacy question says and the pages it names (the settings link to the same); the built-in text and no pages when none.</param>
    public static IEnumerable<BasePopup> All(SpriteLibrary sprites, PopupStyle style, LevelFlowScenes scenes, AnimationLibrary? rigs = null, PrivacyTerms? terms = null) =>
    [
        .. LevelFlowPopupTemplates.All(sprites, style, scenes, rigs, terms),
        SimplePopupTemplate.Build(
            sprites,
            style,
            PopupType.RateTnx,
            "Thank you!",
            "Your stars help the pigs.\nSee you on the next level!",
            "OK",
            "UI/icons/heart"),
        .. BoosterPopupTemplates.All(sprites, style),
        .. StartupPopupTemplates.All(sprites, style, terms ?? new PrivacyTerms()),
        .. TutorialPopupTemplates.All(sprites, style),
        .. TempPopupTemplates.All(sprites, style),
    ];
}
