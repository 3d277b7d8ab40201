using System.Numerics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Outline;

namespace Hollowfen.Game.Tests.Level.Outline;

public sealed class FigureOutlineCellServiceTests
{
    [Fact]
    public void A_lone_cell_gets_its_outer_lines_and_a_corner_without_a_catalogue_entry_stays_empty()
    {
        var catalogue = new FigureOutlineItemContainer();
        foreach (var type in new[] { FigureOutlineCellCornerType.OUTER_LEFT_UP, FigureOutlineCellCornerType.OUTER_LEFT_DOWN, FigureOutlineCellCornerType.OUTER_RIGHT_UP })
        {
            catalogue.outlineItems.Add(new FigureOutlineItemInfo(type, new GameObject(type.ToString())));
        }

        var view = new GameObject("outline").AddComponent<GameFigureOutlineView>();
        view.CellTemplate = Template();
        view.AddCell(Vector3.Zero);

        new FigureOutlineCellService(catalogue).FillFigureOutlineCells(view);

        var cell = view.FigureParts.Single();
        Assert.True(cell.LeftLine!.ActiveSelf && cell.RightLine!.ActiveSelf && cell.UpLine!.ActiveSelf && cell.DownLine!.ActiveSelf);
        Assert.False(cell.LeftEmptyLine!.ActiveSelf);
        Assert.Equal(1, cell.LeftUpTransform.ChildCount);
        Assert.Equal(1, cell.LeftDownTransform.ChildCount);
        Assert.Equal(1, cell.RightUpTransform.ChildCount);
        Assert.Equal(0, cell.RightDownTransform.ChildCount);
    }

    [Fact]
    public void Two_cells_side_by_side_join_with_an_empty_line_on_the_right_hand_cell()
    {
        var view = new GameObject("outline").AddComponent<GameFigureOutlineView>();
        view.CellTemplate = Template();
        view.AddCell(Vector3.Zero);
        view.AddCell(new Vector3(1, 0, 0));

        new FigureOutlineCellService(new FigureOutlineItemContainer()).FillFigureOutlineCells(view);

        Assert.False(view.FigureParts[0].RightLine!.ActiveSelf);
        Assert.True(view.FigureParts[1].LeftEmptyLine!.ActiveSelf);
        Assert.False(view.FigureParts[1].LeftLine!.ActiveSelf);
    }

    private static FigureOutlineCell Template()
    {
        var root = new GameObject("cell");
        var cell = root.AddComponent<FigureOutlineCell>();
        GameObject Line(string name)
        {
            var line = new GameObject(name, root.Transform);
            line.SetActive(false);
            return line;
        }

        cell.LeftLine = Line("left");
        cell.RightLine = Line("right");
        cell.UpLine = Line("up");
        cell.DownLine = Line("down");
        cell.LeftEmptyLine = Line("left empty");
        cell.RightEmptyLine = Line("right empty");
        cell.UpEmptyLine = Line("up empty");
        cell.DownEmptyLine = Line("down empty");
        cell.leftUpCorner = new GameObject("lu", root.Transform).Transform;
        cell.leftDownCorner = new GameObject("ld", root.Transform).Transform;
        cell.rightUpCorner = new GameObject("ru", root.Transform).Transform;
        cell.rightDownCorner = new GameObject("rd", root.Transform).Transform;
        return cell;
    }
}
