/*
 * Makes list order a contract: ColorMenuHandler fills its dropdowns from FigureColors and turns a
 * chosen position back into a colour through the same list.
 */
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Editor.Figures;

/// <summary>The choices the editor's menus offer, in the order they show them.</summary>
public static class ConstantsStorage
{
    /// <summary>
    /// The first entry also stands in for a colour the list lacks.
    /// </summary>
    public static readonly IReadOnlyList<ColorType> FigureColors =
        [ColorType.YELLOW, ColorType.ORANGE, ColorType.PURPLE, ColorType.GREEN, ColorType.BLUE, ColorType.PINK, ColorType.CLOVER];

    public static readonly IReadOnlyList<ThemeType> Themes =
    [
        ThemeType.FIRST, ThemeType.SECOND, ThemeType.THIRD, ThemeType.FOURTH, ThemeType.FIFTH,
        ThemeType.SIXTH, ThemeType.SEVENTH, ThemeType.EIGHTH, ThemeType.NINTH, ThemeType.TENTH,
    ];

    public static readonly IReadOnlyList<LevelWinType> WinLevelTypes = [LevelWinType.FillAllPigs, LevelWinType.PlaceAllFigures];
}
