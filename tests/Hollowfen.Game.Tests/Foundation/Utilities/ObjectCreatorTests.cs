/*
 * Covers copying of templates, the destroyed-or-null test and the typed lookup on ComponentTarget.
 * A HeadlessHost is created for each test before any game object, and its Step applies pending
 * destruction. The copy tests start from a template whose position, angle and scale all differ
 * from the defaults, so a value carried over into the copy is noticed.
 */
using System.Numerics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Utilities;

namespace Hollowfen.Game.Tests.Foundation.Utilities;

public sealed class ObjectCreatorTests : IDisposable
{
    private sealed class Marker : Component
    {
    }

    private sealed class Other : Component
    {
    }

    private readonly HeadlessHost _host = new();
    private readonly ObjectCreator _creator = new();

    public void Dispose() => _host.Dispose();

    private static GameObject TurnedTemplate()
    {
        // The typed null selects the constructor that takes a parent transform and leaves the
        // template without a parent.
        var template = new GameObject("template", (Transform?)null);
        template.Transform.LocalPosition = new Vector3(5, 6, 0);
        template.Transform.LocalAngle = 30f;
        template.Transform.LocalScale = new Vector3(2, 3, 1);
        return template;
    }

    [Fact]
    public void A_turned_and_scaled_template_lands_at_the_parents_origin_with_a_clean_transform()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 20, 0);

        var copy = _creator.Create(TurnedTemplate(), parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Assert.Equal(0f, copy.Transform.LocalAngle);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        // With a zero local position the copy sits exactly on its parent. Had the template's (5,
        // 6) been kept, this would be (15, 26).
        Assert.Equal(new Vector3(10, 20, 0), copy.Transform.Position);
    }

    [Fact]
    public void The_component_form_gives_the_copys_counterpart()
    {
        var template = TurnedTemplate();
        // Other is added before Marker, so taking the copy's first added component would give the
        // wrong one.
        template.AddComponent<Other>();
        var marker = template.AddComponent<Marker>();

        var copy = _creator.Create(marker);

        Assert.NotSame(marker, copy);
        Assert.IsType<Marker>(copy);
        Assert.NotSame(template, copy.GameObject);
        // Without a parent argument the copy becomes a root object, and its transform is reset all
        // the same.
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
    }

    [Fact]
    public void IsDestroyedOrNull_follows_destruction_once_it_is_applied()
    {
        var marker = new GameObject("cell").AddComponent<Marker>();
        Assert.False(marker.IsDestroyedOrNull());
        Assert.False(new object().IsDestroyedOrNull());
        Assert.True(((object?)null).IsDestroyedOrNull());

        GameObject.Destroy(marker.GameObject);
        // Destroy only requests the removal. The step applies it, and only then do the component
        // and its object count as destroyed.
        _host.Step();

        Assert.True(marker.IsDestroyedOrNull());
        Assert.True(marker.GameObject.IsDestroyedOrNull());
    }

    [Fact]
    public void A_component_target_gives_its_target_only_as_the_asked_type()
    {
        var go = new GameObject("collider");
        var marker = go.AddComponent<Marker>();
        var target = go.AddComponent(new ComponentTarget { target = marker });

        Assert.Same(marker, target.Target<Marker>());
        // Asking for a type the target does not have gives null instead of a failed cast.
        Assert.Null(target.Target<Other>());
    }
}
