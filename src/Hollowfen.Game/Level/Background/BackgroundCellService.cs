/*
 * Dresses a set of field cells with rim pieces that fit together along the outline of the set. For
 * each cell a piece is taken from the provider, parented to the cell and given its id; then the
 * borders and corners are worked out from positions alone, and the decorator applies them. The
 * decision is a static function that keeps no state, so its result depends only on the cell's
 * position, the list and the piece.
 */
using System.Numerics;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Themes;
using Hollowfen.Game.Level.Views;

namespace Hollowfen.Game.Level.Background;

public interface IBackgroundCellService
{
    void FillBackgroundForCells(ThemeType theme, List<IFieldCellView> cellViews);
}

/// <summary>
/// Puts a rim piece under every ground cell and decides, from the cell's eight neighbours among the
/// given cells, which border lines it shows and which piece goes into each of its corners.
/// </summary>
public sealed class BackgroundCellService : IBackgroundCellService
{
    /// <summary>
    /// Compared with a squared distance, so positions match when they lie within about 0.00001
    /// units of each other.
    /// </summary>
    public const float SamePositionDistance = 9.99999944e-11f;

    private readonly IBackgroundFieldCellDecorator _backgroundCellDecorator;
    private readonly IFieldCellProvider _fieldCellProvider;

    public BackgroundCellService(IBackgroundFieldCellDecorator backgroundCellDecorator, IFieldCellProvider fieldCellProvider)
    {
        _backgroundCellDecorator = backgroundCellDecorator;
        _fieldCellProvider = fieldCellProvider;
    }

    public void FillBackgroundForCells(ThemeType theme, List<IFieldCellView> cellViews)
    {
        // Local positions are compared, so the cells must share one parent and stand one unit
        // apart. Inactive cells count as neighbours too, since only the position is looked at.
        var positions = cellViews.Select(c => c.Transform.LocalPosition).ToList();
        foreach (var cell in cellViews)
        {
            var piece = _fieldCellProvider.ProvideFieldBottomBackgroundCell();
            piece.Transform.SetParent(cell.Transform, worldPositionStays: false);
            piece.Id.Value = cell.Id.Value;
            var corners = Decide(cell.Transform.LocalPosition, positions, piece);
            _backgroundCellDecorator.CompleteBottomBackgroundCell(corners, piece, theme, cell.IsActive);
            _backgroundCellDecorator.AddBackgroundCell(theme, piece.Transform, cell.IsActive);
        }
    }

    /// <summary>The borders and corner pieces of a cell at <paramref name="at"/> among <paramref name="positions"/>.</summary>
    public static BottomBackgroundCellCorners Decide(Vector3 at, IReadOnlyList<Vector3> positions, BottomBackgroundFieldCell piece)
    {
        bool Has(float dx, float dy)
        {
            var p = at + new Vector3(dx, dy, 0);
            // The cell's own entry never matches, because each offset asked for is at least one
            // unit long. Z takes part in the distance, so a neighbour must also lie at the same
            // depth.
            return positions.Any(q => Vector3.DistanceSquared(p, q) < SamePositionDistance);
        }

        var left = Has(-1, 0);
        var up = Has(0, 1);
        var right = Has(1, 0);
        var down = Has(0, -1);
        var borders = new List<BottomBackgroundCellBorder>();
        if (!left) borders.Add(BottomBackgroundCellBorder.LEFT);
        if (!right) borders.Add(BottomBackgroundCellBorder.RIGHT);
        if (!up) borders.Add(BottomBackgroundCellBorder.UP);
        if (!down) borders.Add(BottomBackgroundCellBorder.DOWN);

        // Each of the four corners gets exactly one entry here; the inner corners below come on
        // top of these.
        var corners = new List<(BottomBackgroundCellCornerType, Engine.Scenes.Transform)>
        {
            Corner(left, up, piece.LeftUpSmallTransform, piece.LeftUpTransform, BottomBackgroundCellCornerType.OUTER_LEFT_UP),
            Corner(right, up, piece.RightUpSmallTransform, piece.RightUpTransform, BottomBackgroundCellCornerType.OUTER_RIGHT_UP),
            Corner(left, down, piece.LeftDownSmallTransform, piece.LeftDownTransform, BottomBackgroundCellCornerType.OUTER_LEFT_DOWN),
            Corner(right, down, piece.RightDownSmallTransform, piece.RightDownTransform, BottomBackgroundCellCornerType.OUTER_RIGHT_DOWN),
        };
        // An inner corner needs the diagonal neighbour but no neighbour on that side; the cell
        // above or below is not asked. With cells at (0, 0), (0, 1) and (-1, 1), the cell at (0,
        // 0) gets a LEFT border, SQUARE at its left-up corner and INNER_LEFT_UP as well.
        if (Has(-1, 1) && !left) corners.Add((BottomBackgroundCellCornerType.INNER_LEFT_UP, piece.LeftUpInnerCornerTransform));
        if (Has(1, 1) && !right) corners.Add((BottomBackgroundCellCornerType.INNER_RIGHT_UP, piece.RightUpInnerCornerTransform));
        if (Has(-1, -1) && !left) corners.Add((BottomBackgroundCellCornerType.INNER_LEFT_DOWN, piece.LeftDownInnerCornerTransform));
        if (Has(1, -1) && !right) corners.Add((BottomBackgroundCellCornerType.INNER_RIGHT_DOWN, piece.RightDownInnerCornerTransform));
        return new BottomBackgroundCellCorners(corners, borders);
    }

    /// <summary>
    /// Both neighbours give the small square on its own transform, neither gives the outer piece,
    /// and just one gives the plain square on the normal transform. A lone cell thus has four outer
    /// corners.
    /// </summary>
    private static (BottomBackgroundCellCornerType, Engine.Scenes.Transform) Corner(
        bool side, bool vertical, Engine.Scenes.Transform small, Engine.Scenes.Transform normal, BottomBackgroundCellCornerType outer) =>
        (side, vertical) switch
        {
            (true, true) => (BottomBackgroundCellCornerType.SMALL_SQUARE, small),
            (false, false) => (outer, normal),
            _ => (BottomBackgroundCellCornerType.SQUARE, normal),
        };
}
