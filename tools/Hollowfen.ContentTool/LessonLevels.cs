using Hollowfen.Game.Level.Data;

namespace Hollowfen.ContentTool;

/// <summary>
/// The first level teaches turning a figure: its one figure fits the field only the way round it
/// is stored, so a figure turned by the lesson has to be turned back before it can be put.
/// </summary>
public static class LessonLevels
{
    public static LevelData First(LevelWinType winType)
    {
        var draft = new LevelDraft(1, 4, 4, winType, ThemeType.FIRST);
        List<(int Cell, bool House)> parts;
        if (winType == LevelWinType.FillAllPigs)
        {
            // An L of three cells with its house at the corner: turned by a half turn, the house
            // lands where no pig is and one part leaves the ground.
            parts = new() { (Cell(1, 1), true), (Cell(1, 2), false), (Cell(2, 2), false) };
            draft.Pigs[Cell(1, 1)] = true;
        }
        else
        {
            // A bar of three across a strip one row high: turned a quarter, it fits nowhere.
            parts = new() { (Cell(0, 2), false), (Cell(1, 2), false), (Cell(2, 2), false) };
            draft.Pigs[Cell(1, 2)] = true;
        }

        foreach (var (cell, _) in parts)
        {
            draft.Ground[cell] = true;
            draft.Owner[cell] = 1;
        }

        draft.Figures.Add((1, ColorType.YELLOW, parts));
        return draft.Build();
    }

    private static int Cell(int column, int row) => LevelCoordinates.CellId(column, row, 4);
}
