using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Level.Figures;

public interface IGameFigureGhostView : IFigureView
{
    IReadOnlyList<Transform> Cells { get; }

    void AddCell(Vector3 position);

    void Rotate(float angle);

    int Order { get; set; }
}

/// <summary>Flat silhouette of a figure, reused for bar outlines, drop previews and hints.</summary>
public sealed class GameFigureGhostView : BaseFigureView, IGameFigureGhostView
{
    private List<Transform> _cells = new();

    /// <summary>The picture set the shape's borders are cut from (a folder of border pieces).</summary>
    public string PieceSet { get; set; } = "Figures/outline";

    public Color Tint { get; set; } = Color.White;

    public string SortingLayerName { get; set; } = "Bar";

    public int Order { get; set; } = 10;

    public IReadOnlyList<Transform> Cells => _cells;

    public void AddCell(Vector3 position)
    {
        var cell = new GameObject($"GhostCell {_cells.Count}", Transform);
        cell.Transform.LocalPosition = position;
        _cells.Add(cell.Transform);
    }

    /// <summary>Turns the shape as its figure turns: the figure turns by minus the angle.</summary>
    public void Rotate(float angle) => Transform.Rotate(-angle);

    protected override void OnCloned(Component original) => _cells = new List<Transform>();
}
