using Hollowfen.Game.Level.Data;

namespace Hollowfen.ContentTool;

/// <summary>Whether a fence changes anything a player can do: a fence that removes no placement and no solution is clutter.</summary>
public static class FenceEffect
{
    private const int SolutionCap = 60;

    /// <summary>The fences whose removal leaves every figure's placements and the level's solutions as they are.</summary>
    public static IReadOnlyList<int> UselessFences(LevelData level)
    {
        var baseline = Footprint(level);
        return level.FenceData
            .Select(f => f.PlaceId)
            .Where(place => Footprint(Without(level, place)) == baseline)
            .ToList();
    }

    /// <summary>What a fence can change: the placements per figure and the number of complete placements.</summary>
    public static (int Placements, int Solutions) Footprint(LevelData level)
    {
        var shapes = Shapes(level);
        var placements = shapes.Sum(s => PlacementSearch.Placements(level, s).Count);
        var result = PlacementSearch.Count(level, shapes, SolutionCap);
        return (placements, result.Exhausted ? SolutionCap : result.Count);
    }

    public static LevelData Without(LevelData level, int place) => With(level, level.FenceData.Where(f => f.PlaceId != place).Select(f => f.PlaceId));

    public static LevelData With(LevelData level, IEnumerable<int> fences) => new(
        level.LevelNumber,
        level.FieldData,
        level.FiguresData,
        level.ObstaclesData,
        level.LevelWinType,
        level.WolfMovementData,
        fences.Select(f => new FenceData(f)).ToList(),
        level.LevelType);

    public static IReadOnlyList<Shape> Shapes(ILevelData level)
    {
        var width = level.FieldData.Size.X;
        return level.FiguresData.Select(f => new Shape(f.FigureCellsData.Select(p =>
            new ShapeCell(p.FieldIndex % width, p.FieldIndex / width, p.IsFigureHouse)))).ToList();
    }
}
