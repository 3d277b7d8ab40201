using System.Numerics;
using Autofac;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Bar;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;

namespace Hollowfen.Game.UI.Session;

/// <summary>
/// Where a pointer goes to play a figure of the level in play onto the cells its record gives
/// it: the slot it sits in on the bar, and the point to let go of it. A dragged figure hangs one
/// unit above the pointer, so the pointer lets go one unit below the middle of the cells.
/// For the scripted plays of the debug build and the test beds alike.
/// </summary>
public static class SolutionMoves
{
    /// <summary>How far above the pointer a dragged figure hangs.</summary>
    public static readonly Vector3 HeldAbove = Vector3.UnitY;

    public static FigurePlaceHolder? Slot(World world, IGameFigureView figure) =>
        world.Scenes.FindObjectsOfType<FigurePlaceHolder>().FirstOrDefault(s => ReferenceEquals(s.GameFigureView, figure));

    /// <summary>The middle of the cells the record gives the figure.</summary>
    public static Vector3 CellsMiddle(ILifetimeScope levelScope, IGameFigureView figure, ILevelData? level = null)
    {
        level ??= levelScope.Resolve<ILevelData>();
        var cells = levelScope.Resolve<LevelFieldCellContainer>().FieldCellList;
        var record = level.FiguresData.First(f => f.FigureIndex == figure.Id);
        var points = record.FigureCellsData.Select(p => cells.First(c => c.Id.Value == p.FieldIndex).Position).ToList();
        return (points.Aggregate(Vector3.Min) + points.Aggregate(Vector3.Max)) / 2f;
    }

    /// <summary>Where the pointer lets go so that the figure lands on its cells.</summary>
    public static Vector3 DropPoint(ILifetimeScope levelScope, IGameFigureView figure, ILevelData? level = null) =>
        CellsMiddle(levelScope, figure, level) - HeldAbove;
}
