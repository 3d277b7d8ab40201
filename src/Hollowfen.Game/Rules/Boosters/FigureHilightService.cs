using System.Numerics;
using Hollowfen.Engine.Tweening;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Layout;
using Hollowfen.Game.Level.Views;
using Hollowfen.Game.UI.Session;
using Color = Hollowfen.Engine.Rendering.Color;

namespace Hollowfen.Game.Rules.Boosters;

/// <summary>Lights the field cells a figure takes in the level's solution.</summary>
public interface IFigureHilightService
{
    void HilightZone(int figureId, Color color);

    void HilightZone(int figureId);
}

/// <summary>
/// A ghost shape on the solution cells of a figure; the cells grow in one after another, column
/// by column from the left and each column from the top. The ghost stays until the scene goes.
/// </summary>
public sealed class FigureHilightService : IFigureHilightService
{
    public const string GhostType = "booster";
    public const float EntranceSeconds = 0.2f;
    public const float EntranceStepSeconds = 0.03f;

    private readonly IGameFigureViewFactory _gameFigureViewFactory;
    private readonly ISpawnedBlocksOnLevelContainer _spawnedBlocksOnLevelContainer;
    private readonly IFigureGhostCellService _figureGhostCellService;
    private readonly ILevelData _levelData;
    private readonly LevelScaleProvider _levelScaleProvider;

    public FigureHilightService(
        IGameFigureViewFactory gameFigureViewFactory,
        ISpawnedBlocksOnLevelContainer spawnedBlocksOnLevelContainer,
        IFigureGhostCellService figureGhostCellService,
        ILevelData levelData,
        LevelScaleProvider levelScaleProvider)
    {
        _gameFigureViewFactory = gameFigureViewFactory;
        _spawnedBlocksOnLevelContainer = spawnedBlocksOnLevelContainer;
        _figureGhostCellService = figureGhostCellService;
        _levelData = levelData;
        _levelScaleProvider = levelScaleProvider;
    }

    public void HilightZone(int figureId) => HilightZone(figureId, Color.White);

    public void HilightZone(int figureId, Color color)
    {
        var ghost = _gameFigureViewFactory.CreateGhost(GhostType);
        var lit = _levelData.FiguresData.FirstOrDefault(f => f.FigureIndex == figureId)?.FigureCellsData
            .Select(c => c.FieldIndex).ToHashSet() ?? new HashSet<int>();
        foreach (var view in _spawnedBlocksOnLevelContainer.GameFieldItems)
        {
            if (view is IFieldCellView cell && lit.Contains(cell.Id.Value))
            {
                ghost.AddCell(view.Transform.Position);
            }
        }

        var scale = _levelScaleProvider.Value;
        foreach (var cell in ghost.Cells)
        {
            cell.GameObject.SetActive(true);
            cell.LocalScale = new Vector3(scale);
        }

        _figureGhostCellService.FillFigureGhostCells(ghost, 1, color);
        var delay = 0f;
        foreach (var cell in EntranceOrder(ghost.Cells))
        {
            var target = cell.LocalScale;
            cell.LocalScale = new Vector3(0.01f);
            cell.ScaleTo(target, EntranceSeconds).SetEase(Ease.OutCubic).SetDelay(delay);
            delay += EntranceStepSeconds;
        }
    }

    /// <summary>By x from the left; cells of about the same x from the top down. A consistent order, so any sort may use it.</summary>
    public static IReadOnlyList<Hollowfen.Engine.Scenes.Transform> EntranceOrder(IEnumerable<Hollowfen.Engine.Scenes.Transform> cells) =>
        cells.OrderBy(c => c.LocalPosition, EntranceComparer.Instance).ToList();

    public sealed class EntranceComparer : IComparer<Vector3>
    {
        public static readonly EntranceComparer Instance = new();

        public int Compare(Vector3 a, Vector3 b)
        {
            if (!SameColumn(a.X, b.X))
            {
                return a.X.CompareTo(b.X);
            }

            return b.Y.CompareTo(a.Y);
        }

        private static bool SameColumn(float a, float b) =>
            MathF.Abs(a - b) < 1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)) || a == b;
    }
}
