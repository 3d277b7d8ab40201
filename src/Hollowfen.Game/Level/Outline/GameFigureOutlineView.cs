/*
 * Holds the cells that make up one figure's outline and sets their shared draw order and rotation.
 * AddCell builds each cell under this view, from the template if there is one; lines and corners
 * are chosen afterwards by the cell service, which reads FigureParts.
 */
using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Figures;

namespace Hollowfen.Game.Level.Outline;

public interface IGameFigureOutlineView : IFigureView
{
    int Order { get; set; }

    IReadOnlyList<FigureOutlineCell> FigureParts { get; }

    void AddCell(Vector3 position);

    void Rotate(float angle);
}

/// <summary>A figure's shape drawn as outline cells with lines and corner pieces chosen per cell.</summary>
public sealed class GameFigureOutlineView : BaseFigureView, IGameFigureOutlineView
{
    private List<FigureOutlineCell> _cells = new();

    public FigureOutlineCell? CellTemplate { get; set; }

    public SortingGroup? SortingGroup { get; set; }

    public int Order
    {
        // Without a sorting group the order reads as 0 and a written value is dropped.
        get => SortingGroup?.SortingOrder ?? 0;
        set
        {
            if (SortingGroup is not null)
            {
                SortingGroup.SortingOrder = value;
            }
        }
    }

    public IReadOnlyList<FigureOutlineCell> FigureParts => _cells;

    public void AddCell(Vector3 position)
    {
        FigureOutlineCell cell;
        if (CellTemplate is not null)
        {
            cell = GameObject.Instantiate(CellTemplate.GameObject, Transform).GetComponent<FigureOutlineCell>()!;
        }
        else
        {
            // A bare cell has no lines or corner anchors, so corner pieces attach to its own
            // transform.
            cell = new GameObject($"OutlineCell {_cells.Count}", Transform).AddComponent(new FigureOutlineCell());
        }

        // Sets Position, whereas the neighbour search compares LocalPosition, so this view's own
        // transform at this moment affects the result.
        cell.Transform.Position = position;
        _cells.Add(cell);
    }

    public void Rotate(float angle) => Transform.Rotate(-angle);

    /// <summary>
    /// Gives the clone its own empty list, so cells added to it do not join the original's.
    /// </summary>
    protected override void OnCloned(Component original) => _cells = new List<FigureOutlineCell>();
}
