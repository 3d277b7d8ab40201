/*
 * Builds a still preview of the floors next to the one being played in a tower level. PlaceLevel
 * must run first, because it stores the level and the field transform that GenerateFloorsPreview
 * reads; without them, or when the current data is not a tower cut into floors, the preview is
 * skipped. The preview asks the cell provider for inactive cells, sets each by its row and column,
 * then has backgrounds filled in behind the block cells and shadow gradients spawned under the
 * level.
 */
using System.Numerics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Background;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Supply;
using Hollowfen.Game.Level.Views;
using Hollowfen.Game.Rules.Level;
using R3;

namespace Hollowfen.Game.Level.Floors;

public interface IScrollLevelDataDisplayService
{
    void PlaceLevel(GameLevel level, GameLevel.FieldTransformTargetProvider fieldTransform);

    void GenerateFloorsPreview();
}

/// <summary>Shows the floors around the one in play as inactive cells: one floor below, two above.</summary>
public sealed class ScrollLevelDataDisplayService : IScrollLevelDataDisplayService, IDisposable
{
    /// <summary>The gap each shown floor keeps beyond a whole cell to its neighbour.</summary>
    public const float FloorGap = 0.05f;

    private readonly IActualLevelData _actualLevelData;
    private readonly IShadowScrollService _shadows;
    private readonly IFieldCellProvider _cellProvider;
    private readonly IBackgroundCellService _backgroundCellService;
    private CompositeDisposable _subscriptions = new();
    private GameLevel? _level;
    private Transform? _fieldTransform;

    public ScrollLevelDataDisplayService(IActualLevelData actualLevelData, IShadowScrollService shadows, IFieldCellProvider cellProvider, IBackgroundCellService backgroundCellService)
    {
        _actualLevelData = actualLevelData;
        _shadows = shadows;
        _cellProvider = cellProvider;
        _backgroundCellService = backgroundCellService;
    }

    public void PlaceLevel(GameLevel level, GameLevel.FieldTransformTargetProvider fieldTransform)
    {
        _subscriptions.Dispose();
        _subscriptions = new CompositeDisposable();
        _level = level;
        _fieldTransform = fieldTransform.Value;
    }

    public void GenerateFloorsPreview()
    {
        if (_level is null || _fieldTransform is null || _actualLevelData.LevelData.CurrentValue is not ScrollLevelData tower || tower.LevelType != LevelType.Floor)
        {
            return;
        }

        // The subscription has to exist before the cells are made: the provider announces each
        // inactive cell as it hands it out, and only the block cells caught here get a background
        // afterwards.
        var blocks = new ItemsCollector<IFieldCellView>();
        _cellProvider.OnInactiveFieldCellProvided.Subscribe(cell =>
        {
            if (cell.Type == FieldCellType.BLOCK)
            {
                blocks.PushItem(cell);
            }
        }).AddTo(_subscriptions);

        ShowInactiveFloors(tower, _fieldTransform);
        var theme = tower.FieldData.Theme;
        _backgroundCellService.FillBackgroundForCells(theme, blocks.PopAllItems());
        _shadows.SpawnShadowGradients(theme, _level.Transform);
    }

    private void ShowInactiveFloors(ScrollLevelData tower, Transform field)
    {
        // The running heights are counted in cells. Below starts at the height of the floor in
        // play, since that floor fills the rows down from y = 0.
        float below = tower.FieldData.Size.Y;
        float above = 0;
        foreach (var (offset, floor) in tower.GetInactiveFloorsToDisplay())
        {
            // A floor above is placed by its top row, so its own height is added before placing; a
            // floor below is placed under what is already there, so its height is added after.
            // Both sums rely on the floors of each side coming nearest first.
            if (offset > 0)
            {
                above += floor.FieldData.Size.Y;
            }

            var root = new GameObject($"{offset}Floor", field);
            root.Transform.LocalPosition = Vector3.Zero;
            var isNext = offset > 0;
            foreach (var record in floor.FieldData.FieldCells)
            {
                var cell = _cellProvider.ProvideInactiveFieldCell(record, isNext);
                Place(floor, cell, root.Transform, isNext, isNext ? above : below, Math.Abs(offset));
            }

            if (offset < 0)
            {
                below += floor.FieldData.Size.Y;
            }
        }
    }

    /// <summary>
    /// In field space the floor in play has its rows at y = 0 down to -(h - 1); a floor above stands
    /// on top of it, a floor below under it, each a little apart.
    /// </summary>
    public static void Place(ILevelData floor, BaseFieldCell cell, Transform floorRoot, bool isNext, float floorsYSize, int count)
    {
        cell.Transform.SetParent(floorRoot, worldPositionStays: false);
        var width = Math.Max(1, floor.FieldData.Size.X);
        var id = cell.Id.Value;
        var row = id / width;
        var column = id % width;
        // Field rows run downwards from the top, so y falls as the row grows. With a floor 5 rows
        // high next above, row 0 lands at 5.05 and row 4 at 1.05, just over the top row in play at
        // 0. With 6 rows in play, row 0 of the floor below lands at -6.05, under the last row at
        // -5.
        var y = isNext ? floorsYSize - row + FloorGap * count : -(row + floorsYSize) - FloorGap * count;
        cell.Transform.LocalPosition = new Vector3(column, y, 0);
    }

    public void Dispose() => _subscriptions.Dispose();
}
