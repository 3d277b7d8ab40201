/*
 * Rebuilds the outline of a ghost figure from nine sprite pieces per cell. FillFigureGhostCells
 * takes its look from the view, finds for each cell which of the four sides have a neighbour, and
 * lets Piece add the sprites as children of that cell. Corner picks the corner sprites from the
 * two sides that meet there. It can be called again on the same view, as each cell's old children
 * are destroyed first.
 */
using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Level.Figures;

public interface IFigureGhostCellService
{
    void FillFigureGhostCells(IGameFigureGhostView view, float spacing, Color? color = null);
}

/// <summary>
/// Draws a shape's border: each cell is cut into a 3 x 3 grid whose edge and corner pieces show a
/// border where the shape ends and fill where it goes on, judged from the cell's four neighbours.
/// </summary>
public sealed class FigureGhostCellService : IFigureGhostCellService
{
    /// <summary>
    /// The distance from a cell's centre to its edge and corner pieces, as a share of the spacing:
    /// at spacing 2 they sit 0.8125 away.
    /// </summary>
    public const float PieceOffset = 0.40625f;

    private readonly SpriteLibrary _sprites;

    public FigureGhostCellService(SpriteLibrary sprites)
    {
        _sprites = sprites;
    }

    public void FillFigureGhostCells(IGameFigureGhostView view, float spacing, Color? color = null)
    {
        var ghost = view.Cast<GameFigureGhostView>();
        var set = ghost?.PieceSet ?? "Figures/outline";
        // An explicit colour wins over the view's own tint; white is left for a view that isn't a
        // GameFigureGhostView.
        var tint = color ?? ghost?.Tint ?? Color.White;
        var layer = ghost?.SortingLayerName ?? "Bar";
        var order = view.Order;
        var positions = view.Cells.Select(c => c.LocalPosition).ToList();
        // Compares with a tolerance of half a cell, so small float errors don't hide a neighbour.
        // With spacing 2 and a cell at X = 0, the right neighbour is any cell with X between 1 and
        // 3 in the same row.
        bool Has(Vector3 at, float dx, float dy) =>
            positions.Any(p => MathF.Abs(p.X - (at.X + dx * spacing)) < spacing / 2f && MathF.Abs(p.Y - (at.Y + dy * spacing)) < spacing / 2f);

        foreach (var cell in view.Cells)
        {
            // Loops over a copy because destroying a child may change the collection being walked.
            // Whatever else hangs under a cell is removed too.
            foreach (var child in cell.Children.ToArray())
            {
                GameObject.Destroy(child.GameObject);
            }

            var at = cell.LocalPosition;
            var left = Has(at, -1, 0);
            var right = Has(at, 1, 0);
            var up = Has(at, 0, 1);
            var down = Has(at, 0, -1);
            var g = PieceOffset * spacing;
            Piece(cell, "center", Vector2.Zero);
            Piece(cell, left ? "empty_horizontal_center" : "left_center", new Vector2(-g, 0));
            Piece(cell, right ? "empty_horizontal_center" : "right_center", new Vector2(g, 0));
            Piece(cell, up ? "empty_vertical_center" : "top_center", new Vector2(0, g));
            Piece(cell, down ? "empty_vertical_center" : "bottom_center", new Vector2(0, -g));
            // Diagonal cells aren't looked at: a corner with neighbours on both sides is drawn as
            // fill even if the cell between them is absent. In a pair lying side by side, the left
            // cell gets left_up_outer_corner here and top_corner at its right, so the top border
            // runs on.
            Piece(cell, Corner(left, up, "left_up"), new Vector2(-g, g));
            Piece(cell, Corner(right, up, "right_up"), new Vector2(g, g));
            Piece(cell, Corner(left, down, "left_down"), new Vector2(-g, -g));
            Piece(cell, Corner(right, down, "right_down"), new Vector2(g, -g));
        }

        void Piece(Transform cell, string name, Vector2 offset)
        {
            var piece = new GameObject(name, cell);
            piece.Transform.LocalPosition = new Vector3(offset, 0);
            piece.Transform.LocalScale = new Vector3(spacing, spacing, 1);
            piece.AddComponent(new SpriteRenderer { Sprite = _sprites.Get($"{set}/{name}"), Color = tint, SortingLayerName = layer, SortingOrder = order });
        }
    }

    /// <summary>The piece of one corner from the two sides that meet there.</summary>
    public static string Corner(bool side, bool vertical, string corner) => (side, vertical) switch
    {
        (false, false) => $"{corner}_outer_corner",
        (true, true) => "empty_corner",
        (false, true) => corner.StartsWith("left", StringComparison.Ordinal) ? "left_corner" : "right_corner",
        (true, false) => corner.EndsWith("up", StringComparison.Ordinal) ? "top_corner" : "bottom_corner",
    };
}
