/*
 * Builds a LevelData from the slots, figures and obstacles of the edited view and from the fences
 * passed in beside it. Write first gives missing obstacle ids, which changes the view's items, and
 * then collects each section with its own helper. The ids join the sections: a wolf appears both
 * among the obstacles of its slot and in the wolf records, under the same number. Items marked as
 * being destroyed are left out of figures, obstacles, wolves and fences.
 */
using System.Numerics;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Editor.Buses;
using Hollowfen.Game.Editor.Cells;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Fences;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Rules.Obstacles;

namespace Hollowfen.Game.Editor.Loading;

/// <summary>Turns the edited view back into a level record, in the stored format.</summary>
public static class EditorLevelWriter
{
    /// <summary>
    /// A fence counts as standing on a place when it is less than this far from it in x and y.
    /// </summary>
    private const float SamePlaceDistance = 0.1f;

    public static LevelData Write(ILevelView view, int levelNumber, IFencePlacesProvider fencePlaces, IEnumerable<FenceInstance> fences)
    {
        ArgumentNullException.ThrowIfNull(view);
        // Has to run before the obstacles and wolves are collected, since both copy the id; a
        // level read back pairs them by it.
        ConfigureObstaclesIds(view);
        var field = GenerateFieldDataForSaving(view);
        var figures = GenerateFiguresDataForSaving(view);
        var obstacles = GenerateObstaclesDataForSaving(view);
        var fenceData = GenerateFenceDataForSaving(fencePlaces, fences);
        var wolves = GenerateWolfDataForSaving(view);
        // One separator cell is enough to make the level a scrolling one; a slot without a cell
        // item does not count as one.
        var type = view.Cells.Values.Any(s => s.CurrentGameFieldItem?.Type == FieldCellType.SEPARATOR) ? LevelType.Scroll : LevelType.Default;
        return new LevelData(levelNumber, field, figures, obstacles, view.LevelWinType, wolves, fenceData, type);
    }

    /// <summary>Obstacles without an id of their own get the next free ids, in the order the slots hold them.</summary>
    public static void ConfigureObstaclesIds(ILevelView view)
    {
        // Numbering waits until the highest id in use is known, so a new id cannot clash with one
        // met later. With ids 2, 0, 5, 0 the highest is 5 and the two zeros become 6 and 7.
        var unnumbered = new List<ObstacleFieldItem>();
        var highest = 0;
        foreach (var obstacle in view.Cells.Values.SelectMany(ObstaclesOf))
        {
            if (obstacle.IdProvider.Id <= 0)
            {
                // An obstacle reached through more than one slot is listed once, so it takes up a
                // single id.
                if (!unnumbered.Contains(obstacle))
                {
                    unnumbered.Add(obstacle);
                }
            }
            else
            {
                highest = Math.Max(highest, obstacle.IdProvider.Id);
            }
        }

        foreach (var obstacle in unnumbered)
        {
            obstacle.IdProvider.Id = ++highest;
        }
    }

    private static FieldData GenerateFieldDataForSaving(ILevelView view)
    {
        var field = new FieldData { Size = view.Size };
        field.SetTheme(view.ThemeType);
        foreach (var slot in view.Cells.Values)
        {
            // The pig place comes from the slot's own pig item, not from the cell item, so it is
            // kept in both branches below.
            var pig = slot.CurrentPigPlaceItem is { IsPigPlace: true };
            if (slot.CurrentGameFieldItem is not { } item)
            {
                // A pig place that no part of the solution covers: the slot has nothing else to say.
                Log.Warning($"{{Hxw}} Slot {slot.Id.Value} of the edited level has no cell item; it is written as a block");
                field.AddCellDataWithoutCopying(new FieldCellData(slot.Id.Value) { Type = FieldCellType.BLOCK, IsAllowedToPlace = pig, IsPigPlace = pig });
                continue;
            }

            field.AddCellDataWithoutCopying(new FieldCellData(item.Id.Value)
            {
                Type = item.Type,
                IsAllowedToPlace = item.IsAllowedToPlace,
                IsFigurePart = item.IsFigurePart,
                IsPigPlace = pig,
            });
        }

        return field;
    }

    private static List<FigureData> GenerateFiguresDataForSaving(ILevelView view)
    {
        var figures = new List<FigureData>();
        foreach (var (id, figure) in view.Figures)
        {
            var parts = figure.FigureParts.Where(p => !p.IsDestroying).ToList();
            if (parts.Count == 0)
            {
                // A figure whose parts are all being destroyed is dropped instead of being written
                // empty.
                continue;
            }

            figures.Add(new FigureData(id, figure.Color, parts.Select(p => new FigureCellData(p.X, p.Y, p.Id.Value, p.FigureIndex, p.IsFigureHouse))));
        }

        return figures;
    }

    /// <summary>
    /// Each slot gets an entry, even one with no obstacles, so the list is as long as the view's
    /// cells.
    /// </summary>
    private static List<ObstaclesFieldData> GenerateObstaclesDataForSaving(ILevelView view) =>
        view.Cells.Values.Select(slot => new ObstaclesFieldData(slot.Id.Value, ObstaclesOf(slot).Select(o => new FieldObstacleInfo
        {
            Id = o.Guid,
            LocalPosition = o.Transform.LocalPosition,
            LocalScale = o.Transform.LocalScale,
            Rotation = o.Transform.Rotation,
            ObstacleOnLevelId = o.IdProvider.Id,
        }))).ToList();

    private static List<FenceData> GenerateFenceDataForSaving(IFencePlacesProvider places, IEnumerable<FenceInstance> fences)
    {
        // A separate list, so that matched fences can be taken out without touching the caller's
        // sequence.
        var left = fences.Where(f => !f.IsDestroying).ToList();
        var written = new List<FenceData>();
        for (var place = 0; place < places.PlacesCount; place++)
        {
            var at = places.PositionByIndex(place);
            for (var i = 0; i < left.Count; i++)
            {
                var p = left[i].Transform.Position;
                // Depth is ignored. For a place at (1, 2), a fence at (1.05, 2) is 0.05 away and
                // matches; one at (1.2, 2) does not.
                if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(at.X, at.Y)) < SamePlaceDistance)
                {
                    written.Add(new FenceData(place));
                    // Removal keeps a fence from being written for a second place. Stepping back
                    // keeps the loop from skipping the fence that moves into the freed position.
                    left.RemoveAt(i--);
                }
            }
        }

        // Ordered by place index, not by the order of the fences; a fence near no place is not
        // written.
        return written;
    }

    private static WolfMovementData GenerateWolfDataForSaving(ILevelView view)
    {
        var wolves = new List<WolfSpawnData>();
        foreach (var wolf in view.Cells.Values.SelectMany(ObstaclesOf).OfType<EditorWolfItem>())
        {
            var data = new WolfSpawnData();
            wolf.FillData(data);
            wolves.Add(data);
        }

        return new WolfMovementData(wolves);
    }

    /// <summary>
    /// Searches under the slot's obstacles root, or under the slot itself when it has none.
    /// </summary>
    private static IEnumerable<ObstacleFieldItem> ObstaclesOf(EditorRootFieldCell slot) =>
        (slot.obstaclesRoot ?? slot.Transform).GameObject.GetComponentsInChildren<ObstacleFieldItem>().Where(o => !o.IsDestroying);
}
