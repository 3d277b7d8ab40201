using Hollowfen.Game.UI.Map;

namespace Hollowfen.Game.Tests.UI.Map;

public sealed class MapNodeStateTests
{
    [Theory]
    [InlineData(1, 0, 1, false, true, true)] // a new player: level 1 is next and the pig is on it
    [InlineData(3, 5, 6, true, false, false)] // passed, somewhere behind
    [InlineData(6, 5, 6, false, true, true)] // after a win: the next level is both next and selected
    [InlineData(7, 5, 6, false, false, false)] // beyond the next: locked
    [InlineData(4, 5, 4, true, false, true)] // an older level replayed last
    public void A_node_takes_its_states_from_the_progress(int level, int maxPassed, int selected, bool opened, bool next, bool isSelected)
    {
        Assert.Equal(new MapNodeState(opened, next, isSelected), MapNodeState.Of(level, maxPassed, selected));
    }

    [Theory]
    [InlineData(false, true, false, 10, true)]
    [InlineData(false, false, true, 10, true)]
    [InlineData(true, true, false, 10, false)] // released after a drag
    [InlineData(false, false, false, 10, false)] // locked
    [InlineData(false, true, false, 9, false)] // the small stand-in set
    public void Only_a_plain_tap_on_a_playable_node_of_a_full_set_is_taken(bool drag, bool opened, bool next, int levels, bool accepted)
    {
        Assert.Equal(accepted, new MapNodeState(opened, next, false).AcceptsTap(drag, levels));
    }

    [Theory]
    [InlineData(4, 42, 4)]
    [InlineData(43, 42, 42)] // after the set's last level the pig stays on the last node
    [InlineData(0, 42, 1)]
    public void The_pig_stands_on_a_node_of_the_map(int lastPlayed, int highest, int node)
    {
        Assert.Equal(node, MapNodeState.SelectedLevel(lastPlayed, highest));
    }
}
