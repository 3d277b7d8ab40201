/*
 * Checks the bookkeeping that shifts an obstacle from its base position by offsets belonging to
 * separate owners. World offsets are summed onto the base in WorldPosition, while local offsets
 * are kept apart in LocalSum. Each owner holds at most one offset of each kind, is recognised by
 * reference, and takes its offset away by removing it.
 */
using System.Numerics;
using Hollowfen.Game.Rules.Field;

namespace Hollowfen.Game.Tests.Rules.Field;

public class ObstacleOffsetsTests
{
    /// <summary>
    /// Bare objects are enough as owners, because only their identity matters.
    /// </summary>
    private static readonly object Jump = new(), Lift = new();

    /// <summary>Owners whose hash codes collide must still keep separate offsets.</summary>
    private sealed class SameHash
    {
        public override int GetHashCode() => 42;

        /// <summary>
        /// All instances are equal as well as alike in hash, so an ordinary dictionary keyed by
        /// owner would merge two of them into one entry.
        /// </summary>
        public override bool Equals(object? obj) => obj is SameHash;
    }

    [Fact]
    public void World_offsets_add_to_the_base_and_leave_with_their_owner()
    {
        var offsets = new ObstacleOffsets(new Vector3(2, -3, 0));
        offsets.UpdateOffset(new Vector3(0, 0.5f, 0), Jump);
        offsets.UpdateOffset(new Vector3(0, 0.25f, 0), Lift);

        // The height is -3 + 0.5 + 0.25 = -2.25, and -2.75 once the jump's half unit is gone.
        // These fractions are exact in binary, so exact comparison works.
        Assert.Equal(new Vector3(2, -2.25f, 0), offsets.WorldPosition);
        Assert.True(offsets.RemoveOffset(Jump));
        Assert.Equal(new Vector3(2, -2.75f, 0), offsets.WorldPosition);
    }

    [Fact]
    public void An_owner_setting_its_offset_again_replaces_it()
    {
        var offsets = new ObstacleOffsets(Vector3.Zero);
        offsets.UpdateOffset(new Vector3(1, 0, 0), Jump);
        offsets.UpdateOffset(new Vector3(0, 2, 0), Jump);

        // Adding up instead of replacing would give (1, 2, 0).
        Assert.Equal(new Vector3(0, 2, 0), offsets.WorldPosition);
    }

    [Fact]
    public void Owners_are_told_apart_by_reference_even_when_equal_or_hashing_alike()
    {
        var first = new SameHash();
        var second = new SameHash();
        var offsets = new ObstacleOffsets(Vector3.Zero);
        offsets.UpdateOffset(Vector3.UnitX, first);
        offsets.UpdateOffset(Vector3.UnitY, second);
        offsets.UpdateLocalOffset(Vector3.One, first);

        // Had the second owner overwritten the first, this would be (0, 1, 0). The first owner's
        // local offset does not show up here either.
        Assert.Equal(new Vector3(1, 1, 0), offsets.WorldPosition);
        Assert.True(offsets.RemoveOffset(first));
        Assert.Equal(Vector3.UnitY, offsets.WorldPosition);
        // The second owner never set a local offset, so removal reports false even though an equal
        // owner has one.
        Assert.False(offsets.RemoveLocalOffset(second));
        Assert.True(offsets.RemoveLocalOffset(first));
        Assert.Equal(Vector3.Zero, offsets.LocalSum);
    }

    [Fact]
    public void Removing_an_absent_offset_changes_nothing()
    {
        var offsets = new ObstacleOffsets(Vector3.One);

        Assert.False(offsets.RemoveOffset(Jump));
        Assert.False(offsets.RemoveLocalOffset(new object()));
        Assert.Equal(Vector3.One, offsets.WorldPosition);
    }

    [Fact]
    public void A_new_base_keeps_the_offsets()
    {
        var offsets = new ObstacleOffsets(Vector3.Zero);
        offsets.UpdateOffset(new Vector3(0, 1, 0), Jump);
        offsets.SetTargetPosition(new Vector3(4, 4, 0));

        // Only the base moves: 4 plus the jump's 1 gives a height of 5.
        Assert.Equal(new Vector3(4, 5, 0), offsets.WorldPosition);
    }
}
