/*
 * Checks the parts an obstacle on the field is built from: the position wrapper that adds keyed
 * offsets to a base place, the helper components an ObstacleFieldItem makes for itself, and the
 * container that hands out templates by key. The tests use bare GameObjects instead of a loaded
 * level and read results at once, without stepping the host.
 */
using System.Numerics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Rules.Obstacles;

namespace Hollowfen.Game.Tests.Rules.Obstacles;

public sealed class ObstacleTests
{
    /// <summary>
    /// Adds nothing to ObstacleFieldItem, so the tests see the base class's own behaviour.
    /// </summary>
    private sealed class Decoration : ObstacleFieldItem;

    /// <summary>
    /// Offsets are told apart by these key objects: each key owns one offset, which can be replaced
    /// or removed alone.
    /// </summary>
    private static readonly object Jump = new(), Lift = new(), Nudge = new();

    [Fact]
    public void The_shown_place_is_the_base_plus_every_offset_and_follows_removals()
    {
        using var host = new HeadlessHost();
        var wrapper = new GameObject("rock").AddComponent<ObstaclePositionWrapper>();
        wrapper.SetTargetPosition(new Vector3(2, -3, 0));
        wrapper.UpdateOffset(new Vector3(0, 0.5f, 0), Jump);
        wrapper.UpdateOffset(new Vector3(0, 0.25f, 0), Lift);
        // -3 + 0.5 + 0.25 = -2.25.
        Assert.Equal(new Vector3(2, -2.25f, 0), wrapper.WorldPosition);
        // A second offset under the same key replaces the first: -3 + 0.5 + 0.1 = -2.4, not -2.15.
        wrapper.UpdateOffset(new Vector3(0, 0.1f, 0), Lift);
        Assert.Equal(new Vector3(2, -2.4f, 0), wrapper.WorldPosition);
        wrapper.RemoveOffset(Jump);
        // Only Lift's 0.1 is left on the base of -3.
        Assert.Equal(new Vector3(2, -2.9f, 0), wrapper.WorldPosition);
    }

    [Fact]
    public void Local_offsets_are_added_in_the_parent_s_space()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("cell");
        parent.Transform.Position = new Vector3(1, 1, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var wrapper = new GameObject("rock", parent.Transform).AddComponent<ObstaclePositionWrapper>();
        wrapper.SetTargetPosition(new Vector3(1, 1, 0));
        wrapper.UpdateLocalOffset(new Vector3(0.5f, 0, 0), Nudge);
        // The parent's scale of 2 turns the local 0.5 into 1 in the world, so x is 1 + 1 = 2.
        Assert.Equal(new Vector3(2, 1, 0), wrapper.WorldPosition);
    }

    [Fact]
    public void The_base_is_where_the_target_stands_when_first_used_after_the_level_placed_it()
    {
        using var host = new HeadlessHost();
        var cell = new GameObject("cell");
        cell.Transform.Position = new Vector3(3, 4, 0);
        var item = new GameObject("rock").AddComponent<Decoration>();
        item.Transform.SetParent(cell.Transform, worldPositionStays: false);
        // This is the first use of PositionWrapper, and it comes after the parent is set. The rock
        // keeps a zero local position, so its base is the cell's (3, 4), and the offset lifts it
        // to (3, 5).
        item.PositionWrapper.UpdateOffset(Vector3.UnitY, Jump);
        Assert.Equal(new Vector3(3, 5, 0), item.PositionWrapper.WorldPosition);
    }

    [Fact]
    public void The_helper_components_are_made_once_and_an_id_starts_unset()
    {
        using var host = new HeadlessHost();
        var item = new GameObject("rock").AddComponent<Decoration>();
        var provider = item.IdProvider;
        Assert.Equal(-1, provider.Id);
        // Reading Id goes through the helper again and must not add a second IdProvider, which the
        // next line checks.
        Assert.Equal(-1, item.Id.Value);
        Assert.Same(provider, Assert.Single(item.GameObject.GetComponents<IdProvider>()));
    }

    [Fact]
    public void A_template_key_is_taken_once_and_needs_an_obstacle_item()
    {
        var container = new FieldObstaclesContainer();
        var first = new GameObject("a", (Transform?)null);
        first.AddComponent<Decoration>();
        var second = new GameObject("b", (Transform?)null);
        second.AddComponent<Decoration>();
        Assert.Null(container.GetTemplate("rock"));
        Assert.True(container.TryAddTemplate("rock", first));
        // The refused second object must not push out the first, which GetTemplate still returns
        // below.
        Assert.False(container.TryAddTemplate("rock", second));
        // Refused although the key is free, because the object carries no obstacle item.
        Assert.False(container.TryAddTemplate("plain", new GameObject("c", (Transform?)null)));
        Assert.Same(first, container.GetTemplate("rock")!.GameObject);
        Assert.Single(container.Templates);
    }
}
