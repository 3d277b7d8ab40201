/*
 * Looks up by theme the pictures, ground pieces and colours that give a level its look, and their
 * shadow variants for the cells of other floors. ThemesContainer reads dictionaries keyed by
 * theme, while ShadowsContainer scans a list and takes the first match. Both are filled through
 * their constructors and add nothing later. A lookup that misses logs an error and hands back null
 * for a picture or a set of pieces and white for a colour, so callers must be ready for null but
 * can use a colour as it comes.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Level.Themes;

/// <summary>
/// LIGHT is 0, so a value that was never set reads as LIGHT.
/// </summary>
public enum BackgroundFieldItemType
{
    LIGHT = 0,
    AVERAGE = 1,
    DARK = 2,
}

/// <summary>
/// Numbering starts at 1, so a default value of 0 matches none of the named corners.
/// </summary>
public enum BottomBackgroundCellCornerType
{
    SQUARE = 1,
    OUTER_LEFT_UP = 2,
    OUTER_LEFT_DOWN = 3,
    OUTER_RIGHT_UP = 4,
    OUTER_RIGHT_DOWN = 5,
    INNER_LEFT_UP = 6,
    INNER_LEFT_DOWN = 7,
    INNER_RIGHT_UP = 8,
    INNER_RIGHT_DOWN = 9,
    SMALL_SQUARE = 10,
}

public enum BottomBackgroundCellBorder
{
    LEFT = 0,
    RIGHT = 1,
    UP = 2,
    DOWN = 3,
}

/// <summary>Pictures by theme (the level background, the bar).</summary>
public sealed class ThemeSprites(IReadOnlyDictionary<ThemeType, Sprite> sprites)
{
    /// <summary>
    /// Asks without logging, unlike GetSpriteByTheme, which reports a miss as an error. A caller
    /// with a fallback, such as the field background choosing its side picture, asks here first.
    /// </summary>
    public bool Has(ThemeType theme) => sprites.ContainsKey(theme);

    public Sprite? GetSpriteByTheme(ThemeType theme)
    {
        if (sprites.TryGetValue(theme, out var sprite))
        {
            return sprite;
        }

        Log.Error($"{ConstantStorage.TagForLogs} Can't find sprite by theme {theme}");
        return null;
    }
}

public sealed record FieldBackgroundCellInfo(BackgroundFieldItemType Type, bool hasLeaves, GameObject Template);

/// <summary>The ground pieces of one theme, by shade.</summary>
public sealed class FieldBackgroundCellContainer(IReadOnlyList<FieldBackgroundCellInfo> cells)
{
    /// <summary>
    /// Nothing here checks that a shade appears once or at all, so a reader must cope with several
    /// pieces of one shade or with none.
    /// </summary>
    public IReadOnlyList<FieldBackgroundCellInfo> Cells { get; } = cells;
}

public sealed record FieldBottomBackgroundCellInfo(BottomBackgroundCellCornerType Type, GameObject Template);

/// <summary>Everything that gives a level its theme's look.</summary>
public sealed class ThemesContainer
{
    /// <summary>
    /// These hold the dictionaries that were passed in, not copies, so a change made to them by
    /// their owner shows in later lookups.
    /// </summary>
    private readonly IReadOnlyDictionary<ThemeType, FieldBackgroundCellContainer> _cells;
    private readonly IReadOnlyDictionary<ThemeType, Color> _bottomColors;

    /// <summary>
    /// The last two sets are optional and stay null when left out. With no window backdrops, the
    /// field background controller shows the ordinary background at the sides instead.
    /// </summary>
    public ThemesContainer(
        ThemeSprites backgrounds,
        ThemeSprites bars,
        IReadOnlyDictionary<ThemeType, FieldBackgroundCellContainer> cells,
        IReadOnlyList<FieldBottomBackgroundCellInfo> bottomCells,
        IReadOnlyDictionary<ThemeType, Color> bottomColors,
        ThemeSprites? tallBars = null,
        ThemeSprites? windowBackdrops = null)
    {
        FieldBackgrounds = backgrounds;
        FieldBars = bars;
        TallFieldBars = tallBars;
        WindowBackdrops = windowBackdrops;
        _cells = cells;
        FieldBottomBackgroundCells = bottomCells;
        _bottomColors = bottomColors;
    }

    public ThemeSprites FieldBackgrounds { get; }

    public ThemeSprites FieldBars { get; }

    /// <summary>The bars with room for two rows of slots, by theme; none when the content has none.</summary>
    public ThemeSprites? TallFieldBars { get; }

    /// <summary>The pictures for the sides of a wide window, by theme: the background without its sky's sun and clouds; none when the content has none.</summary>
    public ThemeSprites? WindowBackdrops { get; }

    public IReadOnlyList<FieldBottomBackgroundCellInfo> FieldBottomBackgroundCells { get; }

    /// <summary>
    /// Gives the pieces for the active floor; the method of the same name in ShadowsContainer gives
    /// those for other floors. Null means the theme has no entry.
    /// </summary>
    public FieldBackgroundCellContainer? GetBackgroundCellContainer(ThemeType theme)
    {
        if (_cells.TryGetValue(theme, out var container))
        {
            return container;
        }

        Log.Error($"{ConstantStorage.TagForLogs} Can't find Field Background Cell Container by theme {theme}");
        return null;
    }

    /// <summary>The rim colour of the theme; opaque white when the theme has none.</summary>
    public Color GetColorByTheme(ThemeType theme)
    {
        if (_bottomColors.TryGetValue(theme, out var color))
        {
            return color;
        }

        Log.Error($"{ConstantStorage.TagForLogs} Can't get Field Bottom Background color by theme {theme}");
        return Color.White;
    }
}

public sealed record ShadowInfo(ThemeType Theme, Color ShadowBackgroundCellColor, FieldBackgroundCellContainer Container, Color GradientColor);

/// <summary>The shadow variant of each theme, for the cells of other floors.</summary>
public sealed class ShadowsContainer(IReadOnlyList<ShadowInfo> shadowInfoList)
{
    public IReadOnlyList<ShadowInfo> ShadowInfoList { get; } = shadowInfoList;

    /// <summary>
    /// If a theme is listed twice, the earlier entry wins here and in the two lookups below,
    /// because all three stop at the first match.
    /// </summary>
    public ShadowInfo? GetShadowInfo(ThemeType theme)
    {
        var info = ShadowInfoList.FirstOrDefault(s => s.Theme == theme);
        if (info is null)
        {
            Log.Error($"{ConstantStorage.TagForLogs} Can't find Shadow Cell Info by theme {theme}");
        }

        return info;
    }

    /// <summary>
    /// Searches the list itself instead of going through GetShadowInfo, which would log a second
    /// error for the same miss.
    /// </summary>
    public Color GetShadowBackgroundCellColorByTheme(ThemeType theme)
    {
        var info = ShadowInfoList.FirstOrDefault(s => s.Theme == theme);
        if (info is null)
        {
            Log.Error($"{ConstantStorage.TagForLogs} Can't get Shadow Background Cell Color by theme {theme}");
            return Color.White;
        }

        return info.ShadowBackgroundCellColor;
    }

    /// <summary>
    /// A miss is logged and then passes through the null-conditional access as null, so the caller
    /// gets null and no exception.
    /// </summary>
    public FieldBackgroundCellContainer? GetBackgroundCellContainer(ThemeType theme)
    {
        var info = ShadowInfoList.FirstOrDefault(s => s.Theme == theme);
        if (info is null)
        {
            Log.Error($"{ConstantStorage.TagForLogs} Can't find Field Shadow Cell Container by theme {theme}");
        }

        return info?.Container;
    }
}
