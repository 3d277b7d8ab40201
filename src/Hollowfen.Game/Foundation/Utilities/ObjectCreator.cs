/*
 * Makes copies of objects and puts each one at the identity pose under its parent. The component
 * overload notes the template's place among its object's live components, copies the whole object
 * through the other overload, and takes the component at that place in the copy. No state is kept
 * between calls.
 */
using System.Numerics;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Foundation.Utilities;

public sealed class ObjectCreator : IObjectCreator
{
    public T Create<T>(T template, Transform? parent = null)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        var source = template.GameObject;
        var index = IndexAmongLive(source, template);
        var copy = Create(source, parent);
        // Skips destroyed components just as the count did: a template behind one destroyed and
        // one live component has index 1.
        return (T)copy.Components.Where(static c => !c.IsDestroyed).ElementAt(index);
    }

    public GameObject Create(GameObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = GameObject.Instantiate(template, parent);
        ResetElementTransform(copy.Transform, parent);
        return copy;
    }

    public void ResetElementTransform(Transform element, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(element);
        element.SetParent(parent, worldPositionStays: false);
        // The template's own scale, angle and position are dropped here, so a prefab's root pose
        // does not survive copying.
        element.LocalScale = Vector3.One;
        element.LocalAngle = 0f;
        element.LocalPosition = Vector3.Zero;
    }

    // Copies keep the order of the live components, so the position finds the counterpart.
    private static int IndexAmongLive(GameObject source, Component template)
    {
        var index = 0;
        foreach (var component in source.Components)
        {
            if (ReferenceEquals(component, template))
            {
                return index;
            }

            if (!component.IsDestroyed)
            {
                index++;
            }
        }

        throw new ArgumentException($"{template} is not on its own object.", nameof(template));
    }
}
