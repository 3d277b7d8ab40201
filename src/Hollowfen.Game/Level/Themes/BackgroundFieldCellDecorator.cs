/*
 * Builds the look of field cells: rim lines and corner pieces for the bottom layer, and one ground
 * piece for each cell. AddBackgroundCell draws a shade, then takes a matching piece from the
 * shadow art or the theme art, depending on whether the cell is active. Both draws go through
 * DrawOtherThan, which avoids the index drawn before, so the order of calls affects the result.
 * The random source and the two remembered indices are the only state that changes between cells.
 */
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Streams;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Level.Themes;

public interface IBackgroundFieldCellDecorator
{
    void CompleteBottomBackgroundCell(BottomBackgroundCellCorners corners, BottomBackgroundFieldCell bottomBackgroundCell, ThemeType theme, bool isActive);

    void AddBackgroundCell(ThemeType theme, Transform root, bool isActive);
}

/// <summary>
/// Picks rim and ground art per cell. Consecutive cells are kept from repeating a shade or tile,
/// so the field does not look tiled.
/// </summary>
public sealed class BackgroundFieldCellDecorator : IBackgroundFieldCellDecorator
{
    private readonly ILifetimeScope _container;
    private readonly ThemesContainer _themesContainer;
    private readonly ShadowsContainer _shadowsContainer;
    private readonly Random _random;
    /// <summary>
    /// An index into the shade values, not a shade itself. Its initial 0 counts as already drawn,
    /// so with several shades the first pick is another one.
    /// </summary>
    private int lastRandomType;
    private int lastRandomBackgroundItem;

    public const string GroundUse = "ground pieces";

    public BackgroundFieldCellDecorator(ILifetimeScope container, ThemesContainer themesContainer, ShadowsContainer shadowsContainer, RandomSeed seed)
        : this(container, themesContainer, shadowsContainer, seed.For(GroundUse))
    {
    }

    /// <summary>
    /// Takes the generator directly, so the caller decides the sequence of draws.
    /// </summary>
    public BackgroundFieldCellDecorator(ILifetimeScope container, ThemesContainer themesContainer, ShadowsContainer shadowsContainer, Random random)
    {
        _container = container;
        _themesContainer = themesContainer;
        _shadowsContainer = shadowsContainer;
        _random = random;
    }

    public void CompleteBottomBackgroundCell(BottomBackgroundCellCorners corners, BottomBackgroundFieldCell bottomBackgroundCell, ThemeType theme, bool isActive)
    {
        // Lines are only switched on here; one that is already enabled stays so even if its border
        // is not listed.
        foreach (var border in corners.Borders)
        {
            switch (border)
            {
                case BottomBackgroundCellBorder.LEFT: bottomBackgroundCell.EnableLeftLine = true; break;
                case BottomBackgroundCellBorder.RIGHT: bottomBackgroundCell.EnableRightLine = true; break;
                case BottomBackgroundCellBorder.UP: bottomBackgroundCell.EnableUpLine = true; break;
                case BottomBackgroundCellBorder.DOWN: bottomBackgroundCell.EnableDownLine = true; break;
            }
        }

        foreach (var (type, anchor) in corners.Corners)
        {
            // A corner type without art is skipped without a log, and the remaining corners are
            // still built.
            if (_themesContainer.FieldBottomBackgroundCells.FirstOrDefault(c => c.Type == type) is not { } info)
            {
                continue;
            }

            var piece = _container.Instantiate(info.Template, anchor);
            // The colour component is optional: a piece without it keeps its template's look.
            piece.GetComponent<BottomBackgroundItemColor>()?.InitializeColorByTheme(theme, isActive);
        }

        bottomBackgroundCell.SetTheme(theme, isActive);
    }

    public void AddBackgroundCell(ThemeType theme, Transform root, bool isActive)
    {
        // Drawn before the active check, so active and inactive cells share one sequence and two
        // calls in a row differ in shade even across the two kinds.
        var shade = DrawShade();
        if (!isActive)
        {
            // Shadow ground uses the first piece of the shade and draws no tile, so the remembered
            // tile index stays as it was.
            var shadow = _shadowsContainer.GetBackgroundCellContainer(theme)?.Cells.FirstOrDefault(c => c.Type == shade);
            if (shadow is null)
            {
                Log.Error($"{ConstantStorage.TagForLogs} The shadow ground of theme {theme} has no {shade} piece");
                return;
            }

            _container.Instantiate(shadow.Template, root);
            return;
        }

        var cells = _themesContainer.GetBackgroundCellContainer(theme)?.Cells.Where(c => c.Type == shade).ToList();
        // The pattern catches both a theme without a container, where the list is null, and a
        // shade without pieces.
        if (cells is not { Count: > 0 })
        {
            Log.Error($"{ConstantStorage.TagForLogs} Theme {theme} has no {shade} ground piece");
            return;
        }

        // Only an even previous index leads to a shuffle. It works on the list made above, so the
        // container keeps its own order.
        if (lastRandomBackgroundItem % 2 == 0)
        {
            // Seeded from this decorator's own draws, not the clock, so that a named seed lays the same ground.
            cells.Shuffle(new SubtractiveRandom(_random.Next()));
        }

        // What is remembered is a position in this call's list, and the next list may have another
        // length or order.
        lastRandomBackgroundItem = DrawOtherThan(cells.Count, lastRandomBackgroundItem);
        _container.Instantiate(cells[lastRandomBackgroundItem].Template, root);
    }

    /// <summary>
    /// An index below <paramref name="count"/> other than <paramref name="last"/>, drawn once:
    /// the other indices are equally likely. With a single candidate that one is taken.
    /// </summary>
    public int DrawOtherThan(int count, int last)
    {
        if (count <= 1)
        {
            return 0;
        }

        // A previous index outside this range, such as 5 when there are 3 candidates, excludes
        // nothing, so every index may be drawn.
        if (last < 0 || last >= count)
        {
            return _random.Next(count);
        }

        // Drawing from one fewer and stepping over the previous index avoids a retry loop. With
        // count 4 and last 1, draws of 0, 1 and 2 become 0, 2 and 3.
        var index = _random.Next(count - 1);
        return index >= last ? index + 1 : index;
    }

    private BackgroundFieldItemType DrawShade()
    {
        // Draws a position in the value list, so the enum's numbers need not start at 0 or be
        // consecutive.
        var values = Enum.GetValues<BackgroundFieldItemType>();
        lastRandomType = DrawOtherThan(values.Length, lastRandomType);
        return values[lastRandomType];
    }
}
