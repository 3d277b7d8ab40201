/*
 * Checks which figures a PigFigureStrategy releases when SpawnStrategyService passes on a request,
 * and in what order. The Strategy helper builds a level, wires the strategy to a recording spawner
 * and gives it the level's figures; a test then connects it to a service and compares the recorded
 * ids. The last test covers ItemsCollector on its own.
 */
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Level.Supply;
using Hollowfen.Game.Rules.Level;

namespace Hollowfen.Game.Tests.Level.Supply;

/// <summary>The figures a request releases, and the hand-over between strategies.</summary>
public sealed class SupplyTests
{
    private sealed class Spawned : ISpawnFigureService
    {
        public List<int> Ids { get; } = new();

        /// <summary>
        /// Records nothing, so the tests see only figures that are released one at a time through
        /// SpawnFigure.
        /// </summary>
        public void SpawnFigures(List<FigureData> figures, string? packId)
        {
        }

        public void SpawnFigure(IGameFieldFigure figure) => Ids.Add(figure.ID);
    }

    private static (PigFigureStrategy Strategy, Spawned Spawned) Strategy(params int[][] figures)
    {
        var level = Scene.TestLevels.Make(4, 4, figures: figures);
        var data = new ActualLevelData();
        data.SetLevelData(level);
        var spawned = new Spawned();
        var strategy = new PigFigureStrategy();
        strategy.Construct(new FieldFigureProvider(new FigureFactory(), new FigureScaleProvider(), new FigureScaleSettings(), level, data), new FigureCustomizer(), new FiguresOnLevelHandler(), spawned);
        // ToList hands over a new list, so changes to it cannot reach the level's own. This
        // precedes ConnectHandler, so the first request already finds the figures.
        strategy.ConfigureSpawnConfiguration(level.FiguresData.ToList());
        return (strategy, spawned);
    }

    /// <summary>
    /// Three figures are waiting: asking for 5 is capped at 3, and zero or a negative amount
    /// releases none instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(2, new[] { 1, 2 })]
    [InlineData(5, new[] { 1, 2, 3 })]
    [InlineData(0, new int[0])]
    [InlineData(-2, new int[0])]
    public void A_request_releases_the_queued_figures_in_level_order_up_to_its_amount(int amount, int[] expected)
    {
        var service = new SpawnStrategyService();
        var (strategy, spawned) = Strategy([0], [1, 2], [3]);
        strategy.ConnectHandler(service);

        service.SpawnFigure(new BaseStrategyRequestData { FiguresAmount = amount });

        Assert.Equal(expected, spawned.Ids);
    }

    [Fact]
    public void A_record_without_cells_is_left_out_and_a_second_request_releases_nothing()
    {
        var service = new SpawnStrategyService();
        // Ids follow the position in this list, so the empty second record would have had id 2 and
        // the last one keeps id 3. The first request uses up both usable figures, leaving none for
        // the second.
        var (strategy, spawned) = Strategy([0], [], [3]);
        strategy.ConnectHandler(service);

        service.SpawnFigure(new BaseStrategyRequestData { FiguresAmount = 3 });
        service.SpawnFigure(new BaseStrategyRequestData { FiguresAmount = 3 });

        Assert.Equal([1, 3], spawned.Ids);
    }

    [Fact]
    public void A_new_strategy_takes_over_the_requests_from_the_old_one()
    {
        var service = new SpawnStrategyService();
        var (first, firstSpawned) = Strategy([0], [1]);
        var (second, secondSpawned) = Strategy([2]);
        first.ConnectHandler(service);
        // Connecting to the same service replaces the first strategy instead of adding to it, so
        // its two figures stay unreleased.
        second.ConnectHandler(service);

        service.SpawnFigure(new BaseStrategyRequestData { FiguresAmount = 5 });

        Assert.Empty(firstSpawned.Ids);
        // Each strategy has a level of its own, so the numbering starts again at 1.
        Assert.Equal([1], secondSpawned.Ids);
    }

    [Fact]
    public void The_collector_hands_out_each_item_once_in_push_order()
    {
        var collector = new ItemsCollector<int>();
        // Popping an empty collector gives an empty result, both before the first push and after
        // everything was handed out.
        Assert.Empty(collector.PopAllItems());
        collector.PushItem(2);
        collector.PushItem(1);

        Assert.Equal([2, 1], collector.PopAllItems());
        Assert.Empty(collector.PopAllItems());
    }
}
