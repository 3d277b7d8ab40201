/*
 * Builds a copy of a template in two stages, joined by one map from each template object to its
 * counterpart. CopyTree first walks the whole hierarchy and fills the map; only then does Remap
 * rewrite the fields of the cloned components, since a field may point to a sibling or child that
 * is copied later. After that come the clone hooks, the beforeLive callback, parenting, placement
 * and, for a parentless copy that has no scene yet, the move into the active scene. That order
 * matters: each stage relies on what the earlier ones left in place.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Hollowfen.Engine.Scenes;

/// <summary>
/// Copies a template tree: every object and component is copied field by field, and every field
/// that points into the template's own tree (an object, a component, or a list or array of them)
/// is pointed at the copy. Anything else, such as settings records, is shared with the template.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Keyed by the component's runtime type, so the reflection walk is not repeated for each copy;
    /// concurrent because the cache is static and shared by all callers.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// MemberwiseClone is protected, so it is reached by reflection. It copies field values without
    /// running a constructor.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(
        GameObject original,
        Transform? parent,
        bool worldPositionStays,
        (Vector3 Position, float Angle)? placement,
        Action<GameObject>? beforeLive)
    {
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot copy '{original.Name}': it is destroyed.");
        }

        // Compares by reference, so a component type that overrides Equals cannot be taken for
        // another one.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        foreach (var (from, to) in map)
        {
            if (to is Component component && component is not Transform)
            {
                Remap(component, map);
            }
        }

        // A second pass, so that a hook which follows a reference to another copied component
        // finds that one remapped too.
        foreach (var (from, to) in map)
        {
            if (to is Component component && component is not Transform)
            {
                component.InvokeOnCloned((Component)from);
            }
        }

        beforeLive?.Invoke(copy);

        if (parent is not null)
        {
            // SetParent keeps the local values here, so the world position is set again
            // afterwards. A root template at x = 5 under an unrotated, unscaled parent at x = 2
            // would land at 7; the assignment brings it back to 5.
            if (worldPositionStays)
            {
                // The template's own placement counts as a world placement.
                var position = original.Transform.Position;
                copy.Transform.SetParent(parent, worldPositionStays: false);
                copy.Transform.Position = position;
            }
            else
            {
                copy.Transform.SetParent(parent, worldPositionStays: false);
            }
        }

        // Runs after parenting, so an explicit placement overrides whatever position the steps
        // above gave.
        if (placement is { } p)
        {
            copy.Transform.Position = p.Position;
            copy.Transform.Angle = p.Angle;
        }

        // A copy that beforeLive already put into a scene (one still loading, say) stays there.
        if (parent is null && copy.Scene is null && World.CurrentOrNull?.Scenes.ActiveScene is { } scene)
        {
            copy.MoveToScene(scene);
        }

        return copy;
    }

    private static GameObject CopyTree(GameObject original, Dictionary<object, object> map)
    {
        var copy = new GameObject(original.Name, (Transform?)null);
        copy.SetActiveSelfDirect(original.ActiveSelf);
        copy.Transform.CopyLocalsFrom(original.Transform);
        map[original] = copy;
        map[original.Transform] = copy.Transform;

        foreach (var component in original.Components)
        {
            // The new object already has its own Transform, which was mapped above.
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var clone = (Component)MemberwiseCloneMethod.Invoke(component, null)!;
            // The field copy also carried over the template's lifecycle state; these resets make
            // the clone begin its life as a new component.
            clone.Awoken = false;
            clone.Started = false;
            clone.EnabledHookRan = false;
            clone.IsDestroyed = false;
            clone.DestroyRequested = false;
            copy.AddClonedComponent(clone);
            map[component] = clone;
        }

        foreach (var child in original.Transform.Children)
        {
            var childCopy = CopyTree(child.GameObject, map);
            childCopy.Transform.SetParentDirect(copy.Transform);
            copy.Transform.AttachClone(childCopy.Transform);
        }

        return copy;
    }

    private static void Remap(Component component, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            if (value is null)
            {
                continue;
            }

            if (value is Component or GameObject)
            {
                if (map.TryGetValue(value, out var replaced))
                {
                    field.SetValue(component, replaced);
                }

                continue;
            }

            // The clone still holds the template's own array, so it gets a new one before any
            // element changes. With A inside the tree and X outside, [A, X] becomes [A', X].
            if (value is Array array && IsSceneType(array.GetType().GetElementType()!))
            {
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    if (copy.GetValue(i) is { } item && map.TryGetValue(item, out var replaced))
                    {
                        copy.SetValue(replaced, i);
                    }
                }

                field.SetValue(component, copy);
                continue;
            }

            var type = value.GetType();
            // Matches List<T> exactly; a class derived from it stays shared with the template.
            if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)
                && IsSceneType(type.GetGenericArguments()[0]))
            {
                var copy = (IList)Activator.CreateInstance(type)!;
                foreach (var item in list)
                {
                    copy.Add(item is not null && map.TryGetValue(item, out var replaced) ? replaced : item);
                }

                field.SetValue(component, copy);
            }
        }
    }

    /// <summary>
    /// Interface and object element types count because their elements may be components; elements
    /// without a map entry are carried over as they are.
    /// </summary>
    private static bool IsSceneType(Type type) =>
        typeof(Component).IsAssignableFrom(type) || type == typeof(GameObject) || type.IsInterface || type == typeof(object);

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // GetFields leaves out the private fields of base classes, so each level is read by
        // itself. Stopping at Component keeps the engine's own fields there out of the remapping.
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        return fields.ToArray();
    });
}
