/*
 * Checks the lists of figures on the bar, on the field and in the level, and the changes they
 * publish. The first test fixes what a ReactiveList sends on its own; the others drive real moves
 * through MovesBed and watch the handlers' lists or remembered state. Subscriptions are made after
 * the setup, so the recorded events belong to the moves under test.
 */
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Streams;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Level.Drag;
using R3;

namespace Hollowfen.Game.Tests.Level.Handlers;

/// <summary>The bar and model lists as their watchers (the tutorials) see them change during play.</summary>
public sealed class FigureListStreamTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    [Fact]
    public void A_list_publishes_each_add_and_remove_with_its_place_and_the_count_after_it()
    {
        using var list = new ReactiveList<string>();
        var seen = new List<string>();
        using var adds = list.ObserveAdd().Subscribe(e => seen.Add($"+{e.Value}@{e.Index}"));
        using var removes = list.ObserveRemove().Subscribe(e => seen.Add($"-{e.Value}@{e.Index}"));
        using var counts = list.ObserveCountChanged().Subscribe(c => seen.Add($"#{c}"));

        list.Add("a");
        list.Add("b");
        list.Add("c");
        Assert.True(list.Remove("b"));
        Assert.False(list.Remove("x"));

        // Each change comes before the new count, and a removal carries the place the item had.
        // Subscribing sends no count at first, and removing the missing "x" sends nothing.
        Assert.Equal(["+a@0", "#1", "+b@1", "#2", "+c@2", "#3", "-b@1", "#2"], seen);
        Assert.Equal(["a", "c"], list);
    }

    [Fact]
    public void The_bar_list_publishes_a_figure_leaving_for_the_field_and_coming_back_at_its_end()
    {
        using var bed = new MovesBed(MovesBed.Open(4, 4, [[0, 1], [8, 9]]));
        var bar = bed.Scene.Resolve<IFigureOnBarHandler>().FiguresOnBarList;
        var (first, second) = (bar[0], bar[1]);
        bed.TurnUpright(first);
        var seen = new List<string>();
        using var adds = bar.ObserveAdd().Subscribe(e => seen.Add($"+{e.Value.Id}@{e.Index}"));
        using var removes = bar.ObserveRemove().Subscribe(e => seen.Add($"-{e.Value.Id}@{e.Index}"));
        using var counts = bar.ObserveCountChanged().Subscribe(c => seen.Add($"#{c}"));

        bed.DragOnto(first, [0, 1]);
        Assert.Equal([second], bar);
        // Dropping the figure 30 units below its grip takes it off the field and back to the bar,
        // where it joins behind the second one at place 1.
        bed.DragTo(first, bed.Grip(first) + new System.Numerics.Vector3(0, -30, 0));

        Assert.Equal([$"-{first.Id}@0", "#1", $"+{first.Id}@1", "#2"], seen);
        Assert.Equal([second, first], bar);
    }

    [Fact]
    public void The_field_remembers_the_cells_of_a_figure_lifted_off_it_and_nothing_of_one_from_the_bar()
    {
        using var bed = new MovesBed(MovesBed.Open(4, 4, [[0, 1]]));
        // The cast reaches the handler class itself, whose Remembered is read below.
        var field = (FigureOnFieldHandler)bed.Scene.Resolve<IFigureOnFieldHandler>();
        var figure = bed.Bar[0];
        bed.TurnUpright(figure);

        // The figure is still on the bar, so there is nothing to remember and, after that, nothing
        // to restore.
        Assert.False(field.TryRememberFigureViewOnField(figure));
        Assert.False(field.TryRestoreFigureOnField(figure));

        bed.DragOnto(figure, [0, 1]);
        var position = figure.FigureTransform.Position;
        Assert.True(field.TryRememberFigureViewOnField(figure));
        Assert.Equal(position, field.Remembered!.RememberedPosition);
        // The remembered views are keyed by the figure's own parts, one entry for each.
        Assert.Equal(figure.FigureParts, field.Remembered.RememberedViews.Keys);
        Assert.True(field.TryRestoreFigureOnField(figure));
    }

    [Fact]
    public void The_level_lists_each_figure_model_that_has_cells_as_it_comes()
    {
        using var bed = new MovesBed(MovesBed.Open(4, 4, [[0, 1], [8, 9], [15]]));
        var models = bed.Scene.Resolve<IFiguresOnLevelHandler>().FigureModels;
        Assert.Equal(3, models.Count);
        var counts = new List<int>();
        using var watch = models.ObserveCountChanged().Subscribe(counts.Add);

        // A figure without cells is passed over without an event, so both the count and the
        // watcher stay as they were.
        bed.Scene.Resolve<IFiguresOnLevelHandler>().Add(new Game.Level.Figures.GameFigure(new Game.Level.Data.FigureData(99, Game.Level.Data.ColorType.BLUE, [])));

        Assert.Empty(counts);
        Assert.Equal(3, models.Count);
    }
}
