/*
 * Checks that two editor lists, the explorer's placements and the figure colours, overflow their
 * view and can be scrolled to the last entry. Each test first proves the overflow, then scrolls
 * and compares edges in canvas units, with 1 unit of slack.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Xunit;

namespace Hollowfen.Game.Tests.Editor;

[RunsLong]
public sealed class EditorListTests : IDisposable
{
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    [Fact]
    public void The_list_of_placements_scrolls_down_to_its_last_mini_field()
    {
        using var bed = new EditorBed();
        bed.Loader.LoadLevel(14);
        bed.Host.Step(2);
        var explorer = bed.Tools.Explorer;
        Task<bool>? run = null;
        // The post runs on the next step, so that step must come before run is awaited; until then
        // it is null.
        bed.Host.World.Loop.Dispatcher.Post(() => run = explorer.Run());
        bed.Host.Step(1);
        Assert.True(bed.Host.Await(run!, 6000));
        bed.Host.Step(1);

        var popup = explorer._combineEditorPopup!;
        var list = popup.figuresCombinationsRoot!.GetComponent<ScrollRect>()!;
        var view = popup.figuresCombinationsRoot.GetComponent<RectTransform>()!.CanvasRect;
        var last = popup.Fields[^1].GetComponent<RectTransform>()!;
        Assert.True(popup.Fields.Count > 6, $"level 14 has {popup.Fields.Count} placements, too few to fill the list");
        // Fields side by side share a top edge, so the distinct tops are one per row and the first
        // two give the row pitch: tops of 600 and 450 make 150. The last top minus that pitch is
        // the foot of the last row.
        var tops = popup.Fields.Select(f => f.GetComponent<RectTransform>()!.CanvasRect.YMax).Distinct().ToList();
        var row = tops[0] - tops[1];
        Assert.True(last.CanvasRect.YMax - row < view.Y, "the last row of mini fields starts below the list, so the list must scroll");

        list.NormalizedPosition = new System.Numerics.Vector2(0, 0);
        bed.Host.Step(1);

        // Scrolled to its end, the last row of mini fields shows whole at the foot of the list.
        Assert.InRange(last.CanvasRect.YMax - row, view.Y - 1, view.Y + 1);
    }

    [Fact]
    public void More_figure_colours_than_the_panel_holds_scroll_inside_it()
    {
        using var bed = new EditorBed();
        bed.Loader.LoadLevel(4);
        bed.Host.Step(2);
        var colors = bed.Tools.Colors;
        // Adds colours until there are ten, however many level 4 brings.
        while (colors.Entries.Count < 10)
        {
            colors.AddNewColorType();
        }

        bed.Host.Step(1);
        var viewport = colors.root!.Parent!.GameObject;
        var list = viewport.GetComponent<ScrollRect>()!;
        var view = viewport.GetComponent<RectTransform>()!.CanvasRect;
        // The highest FigureId marks the last entry, whatever the order of Entries.
        var last = colors.Entries.OrderBy(e => e.FigureId).Last().GetComponent<RectTransform>()!;
        Assert.NotNull(viewport.GetComponent<RectMask2D>());
        Assert.True(last.CanvasRect.Y < view.Y, "the tenth entry starts below the panel");

        list.NormalizedPosition = new System.Numerics.Vector2(0, 0);
        bed.Host.Step(1);

        Assert.InRange(last.CanvasRect.Y, view.Y - 1, view.Y + 1);
    }
}
