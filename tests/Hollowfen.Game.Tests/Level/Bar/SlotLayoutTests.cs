/*
 * Checks how the bar picks its slot layout: a figure count maps to a SpawnType key, and the
 * container looks that key up, using its default layout when the key has none.
 */
using Hollowfen.Game.Level.Bar;
using Hollowfen.Game.Level.Supply;

namespace Hollowfen.Game.Tests.Level.Bar;

public sealed class SlotLayoutTests
{
    [Theory]
    [InlineData(1, SpawnType.ONE_ITEM)]
    [InlineData(4, SpawnType.QUADRO_CHAIN_PACK)]
    [InlineData(5, SpawnType.PENTA_CHAIN_PACK)]
    [InlineData(6, SpawnType.SIX_CHAIN_PACK)]
    [InlineData(0, SpawnType.TRIPLE_CHAIN_PACK)]
    [InlineData(2, SpawnType.TRIPLE_CHAIN_PACK)]
    [InlineData(3, SpawnType.TRIPLE_CHAIN_PACK)]
    [InlineData(8, SpawnType.TRIPLE_CHAIN_PACK)]
    public void The_layout_is_chosen_by_the_number_of_figures(int figures, SpawnType expected) =>
        Assert.Equal(expected, PositionCoordinatorContainer.KeyForCount(figures));

    [Fact]
    public void A_key_without_a_layout_falls_back_to_the_default_one()
    {
        // The default layout has two slots and ONE_ITEM has one, so the number of colliders shows
        // which layout was returned. SIX_CHAIN_PACK is left out on purpose to force the fallback.
        var container = PositionCoordinatorContainer.FromSettings(new SlotLayoutSettings
        {
            defaultSpawnType = SpawnType.TRIPLE_CHAIN_PACK,
            layouts = { [SpawnType.TRIPLE_CHAIN_PACK] = [new() { x = -1 }, new() { x = 1 }], [SpawnType.ONE_ITEM] = [new()] },
        });

        Assert.Equal(2, container.FindPositionCoordinator(SpawnType.SIX_CHAIN_PACK).colliders.Count);
        // An int is taken as a figure count: 1 maps to ONE_ITEM, which has its own layout.
        Assert.Single(container.FindPositionCoordinator(1).colliders);
    }
}
