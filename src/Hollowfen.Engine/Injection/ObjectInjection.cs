using System.Numerics;
using Autofac;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Injection;

/// <summary>
/// Scene objects made through a scope: every component of the copy has its injected methods
/// called (see <see cref="Injector"/>) before any of its hooks runs, so <c>Awake</c> already sees
/// its dependencies.
/// </summary>
public static class ObjectInjection
{
    /// <summary>Fills the whole subtree, disabled objects included, so a child may rely on its parent being ready.</summary>
    public static void InjectGameObject(this ILifetimeScope scope, GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        foreach (var component in gameObject.Components.ToArray())
        {
            if (component is not Transform && !component.IsDestroyed)
            {
                scope.Inject(component);
            }
        }

        foreach (var child in gameObject.Transform.Children.ToArray())
        {
            scope.InjectGameObject(child.GameObject);
        }
    }

    /// <summary>Copies the template under <paramref name="parent"/> (or into the active scene), injected.</summary>
    public static GameObject Instantiate(this ILifetimeScope scope, GameObject template, Transform? parent = null) =>
        GameObject.Instantiate(template, parent, copy => scope.InjectGameObject(copy));

    /// <summary>Copies the template at a world position and angle (degrees about z), injected.</summary>
    public static GameObject Instantiate(this ILifetimeScope scope, GameObject template, Vector3 position, float angle, Transform? parent = null) =>
        GameObject.Instantiate(template, position, angle, parent, copy => scope.InjectGameObject(copy));

    /// <summary>Copies the template as a root of <paramref name="scene"/>, injected.</summary>
    public static GameObject Instantiate(this ILifetimeScope scope, GameObject template, Scene scene) =>
        GameObject.Instantiate(template, null, copy =>
        {
            scope.InjectGameObject(copy);
            copy.MoveToScene(scene);
        });

    /// <summary>Copies the object that carries <paramref name="template"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(this ILifetimeScope scope, T template, Transform? parent = null)
        where T : Component => MatchingComponent(template, scope.Instantiate(template.GameObject, parent));

    public static T Instantiate<T>(this ILifetimeScope scope, T template, Vector3 position, float angle, Transform? parent = null)
        where T : Component => MatchingComponent(template, scope.Instantiate(template.GameObject, position, angle, parent));

    /// <summary>Adds a new <typeparamref name="T"/> to the object, injected before its <c>Awake</c>.</summary>
    public static T AddComponent<T>(this ILifetimeScope scope, GameObject gameObject, params object[] extra)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var component = new T { GameObject = gameObject };
        scope.Inject(component, extra);
        return gameObject.AddComponent(component);
    }

    internal static T MatchingComponent<T>(T template, GameObject copy)
        where T : Component
    {
        if (template is Transform)
        {
            return (T)(Component)copy.Transform;
        }

        var index = 0;
        foreach (var component in template.GameObject.Components)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            if (ReferenceEquals(component, template))
            {
                break;
            }

            index++;
        }

        return (T)copy.Components[index + 1];
    }
}
