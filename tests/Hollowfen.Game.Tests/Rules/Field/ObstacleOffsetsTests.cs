using System.Numerics;
using Hollowfen.Game.Rules.Field;

namespace Hollowfen.Game.Tests.Rules.Field;

public class ObstacleOffsetsTests
{
    [Fact]
    public void World_offsets_add_to_the_base_and_leave_with_their_owner()
    {
        var offsets = new ObstacleOffsets(new Vector3(2, -3, 0));
        offsets.UpdateOffset(new Vector3(0, 0.5f, 0), 1);
        offsets.UpdateOffset(new Vector3(0, 0.25f, 0), 2);

        Assert.Equal(new Vector3(2, -2.25f, 0), offsets.WorldPosition);
        Assert.True(offsets.RemoveOffset(1));
        Assert.Equal(new Vector3(2, -2.75f, 0), offsets.WorldPosition);
    }

    [Fact]
    public void An_owner_setting_its_offset_again_replaces_it()
    {
        var offsets = new ObstacleOffsets(Vector3.Zero);
        offsets.UpdateOffset(new Vector3(1, 0, 0), 5);
        offsets.UpdateOffset(new Vector3(0, 2, 0), 5);

        Assert.Equal(new Vector3(0, 2, 0), offsets.WorldPosition);
    }

    [Fact]
    public void An_object_owner_is_keyed_by_its_hash_code()
    {
        var owner = new object();
        var offsets = new ObstacleOffsets(Vector3.Zero);
        offsets.UpdateOffset(Vector3.One, owner.GetHashCode());
        offsets.UpdateLocalOffset(Vector3.One, owner.GetHashCode());

        Assert.True(offsets.RemoveOffset(owner));
        Assert.True(offsets.RemoveLocalOffset(owner));
        Assert.Empty(offsets.WorldOffsets);
        Assert.Equal(Vector3.Zero, offsets.LocalSum);
    }

    [Fact]
    public void Removing_an_absent_offset_changes_nothing()
    {
        var offsets = new ObstacleOffsets(Vector3.One);

        Assert.False(offsets.RemoveOffset(3));
        Assert.False(offsets.RemoveLocalOffset(new object()));
        Assert.Equal(Vector3.One, offsets.WorldPosition);
    }

    [Fact]
    public void A_new_base_keeps_the_offsets()
    {
        var offsets = new ObstacleOffsets(Vector3.Zero);
        offsets.UpdateOffset(new Vector3(0, 1, 0), 1);
        offsets.SetTargetPosition(new Vector3(4, 4, 0));

        Assert.Equal(new Vector3(4, 5, 0), offsets.WorldPosition);
    }
}
