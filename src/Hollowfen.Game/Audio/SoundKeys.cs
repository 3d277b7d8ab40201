/*
 * Gives the sounds and their categories fixed text keys, so that callers and the sound framework
 * name them alike. Each sound key starts with its category and a slash, as "UI/button_click" does
 * with "UI". Two lists gather the constants: one holds the categories that are muted together as
 * effects, the other holds the sound keys themselves.
 */
namespace Hollowfen.Game.Audio;

/// <summary>Every sound the game plays; each one is a clip at "Sounds/Clips/" + key.</summary>
public static class SoundKeys
{
    /// <summary>
    /// Left out of EffectCategories, so that the music follows its own option and keeps playing
    /// when the effects are muted.
    /// </summary>
    public const string MusicCategory = "Music";
    public const string UICategory = "UI";
    public const string IngameCategory = "Ingame";
    public const string BoostersCategory = "Boosters";

    public const string LevelMapMusic = "Music/level_map";
    public const string ForestLevelMapMusic = "Music/forest_level_map";
    public const string GameLevelMusic = "Music/game_level";

    public const string ButtonClick = "UI/button_click";
    public const string WinPopup = "UI/win_popup";
    public const string ConfettiStart = "UI/confetti_start";
    public const string LosingPopup = "UI/losing_popup";

    public const string FigureStartDrag = "Ingame/figure_start_drag";
    public const string FigureOnField = "Ingame/figure_on_field";
    public const string FigureOnBar = "Ingame/figure_on_bar";
    public const string FigureRotate = "Ingame/figure_rotate";
    public const string PigJump = "Ingame/pig_jump";
    public const string PigGrunt = "Ingame/pig_grunt";
    public const string WolfGrowl = "Ingame/wolf_growl";
    public const string Fight = "Ingame/fight";

    public const string BoosterTap = "Boosters/booster_tap";
    public const string BoosterCharge = "Boosters/booster_charge";
    public const string BoosterUnlock = "Boosters/booster_unlock";

    /// <summary>The categories that follow the sound-effects option.</summary>
    public static readonly IReadOnlyList<string> EffectCategories = [IngameCategory, BoostersCategory, UICategory];

    /// <summary>
    /// Filled by hand: a key added above does not get in here by itself, and code that walks this
    /// list would miss it.
    /// </summary>
    public static readonly IReadOnlyList<string> All =
    [
        LevelMapMusic, ForestLevelMapMusic, GameLevelMusic,
        ButtonClick, WinPopup, ConfettiStart, LosingPopup,
        FigureStartDrag, FigureOnField, FigureOnBar, FigureRotate, PigJump, PigGrunt, WolfGrowl, Fight,
        BoosterTap, BoosterCharge, BoosterUnlock,
    ];
}
