/*
 * Checks how figures are assigned to the tray's block views and how block views are assigned to
 * places. The tray and its handler are built by hand from bare game objects, and the host is
 * stepped wherever a move needs frames to finish. Block and Figure make the minimal views, told
 * apart by reference.
 */
using System.Numerics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Tray;

namespace Hollowfen.Game.Tests.Level.Tray;

public sealed class TrayTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_figure_goes_to_the_first_free_block_view_and_to_the_first_when_none_is_free()
    {
        var tray = new GameObject("tray").AddComponent<TrayComponentProvider>();
        tray.Construct(new TrayViewConfig(0.1f, 0.1f, 0, 0));
        var first = Block(new Vector3(-1, 0, 0));
        var second = Block(new Vector3(1, 0, 0));
        tray.PushBlockView(first);
        tray.PushBlockView(second);
        var a = Figure();
        var b = Figure();
        var c = Figure();

        tray.MoveToTray(a);
        // The frames let the first move finish, so that its block view is taken by the time the
        // next figure looks for a free one.
        _host.Step(10);
        tray.MoveToTray(b);
        _host.Step(10);
        Assert.Same(a, first.GameFigureView);
        Assert.Same(b, second.GameFigureView);
        // Once in the tray, the figure's own object is switched off.
        Assert.False(a.FigureTransform.GameObject.ActiveSelf);

        // Both block views are busy now, so the first one is used again and shows c in place of a.
        // The tray's list still keeps a, in the order of the moves.
        tray.MoveToTray(c);
        _host.Step(10);
        Assert.Same(c, first.GameFigureView);
        Assert.Equal([a, b, c], tray.GameFigureViews);
    }

    [Fact]
    public void Forgetting_another_figure_leaves_a_block_view_as_it_is()
    {
        var block = Block(Vector3.Zero);
        var held = Figure();
        block.PushFigure(held);

        // A block view lets go only of the very figure it holds; any other reference leaves it
        // busy.
        block.TryForgetFigure(Figure());
        Assert.True(block.IsBusy);

        block.TryForgetFigure(held);
        Assert.False(block.IsBusy);
    }

    [Fact]
    public void With_every_place_taken_a_further_block_view_goes_on_the_first_place_switched_off()
    {
        var handler = new GameObject("handler").AddComponent<TrayPosHandler>();
        var place = new GameObject("place");
        // With a single place, the second push is sure to find none free.
        handler.TransformWrappers.Add(new TrayPositionWrapper { _posObject = place, size = new Vector2(2, 2) });
        var first = Block(Vector3.Zero);
        var extra = Block(Vector3.Zero);

        handler.PushTrayBlockView(first);
        handler.PushTrayBlockView(extra);

        Assert.Same(place.Transform, first.Transform.Parent);
        // The extra view shares the place's transform but is inactive, and the wrapper goes on
        // pointing to the first view.
        Assert.Same(place.Transform, extra.Transform.Parent);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.False(extra.GameObject.ActiveSelf);
        Assert.Same(first, handler.TransformWrappers[0]._trayBlockView);
    }

    private static TrayBlockView Block(Vector3 at)
    {
        var block = new GameObject("block").AddComponent<TrayBlockView>();
        block.Transform.Position = at;
        return block;
    }

    private static IGameFigureView Figure() => new GameObject("figure").AddComponent<GameFigureView>();
}
