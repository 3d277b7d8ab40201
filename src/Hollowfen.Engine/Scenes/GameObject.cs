using System.Numerics;

namespace Hollowfen.Engine.Scenes;

/// <summary>
/// A named node of a scene: it has a <see cref="Transform"/>, components, children and an active
/// flag. An object that belongs to no scene (a template built in code) runs no hooks; it comes to
/// life when it is put into a scene or under an object that is in one.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>
    /// Creates an object in the active scene of the current world, or a detached one (a template)
    /// when no world is current.
    /// </summary>
    public GameObject(string name = "GameObject")
        : this(name, World.CurrentOrNull?.Scenes.ActiveScene)
    {
    }

    /// <summary>Creates an object as a child of <paramref name="parent"/>, keeping local values at zero.</summary>
    public GameObject(string name, Transform? parent)
        : this(name, (Scene?)null)
    {
        if (parent is not null)
        {
            Transform.SetParent(parent, worldPositionStays: false);
        }
    }

    private GameObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform { GameObject = this };
        _components.Add(Transform);
        if (scene is not null)
        {
            Scene = scene;
            scene.AddRoot(this);
            OnHierarchyActiveMayHaveChanged(false);
        }
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene the object lives in; null for a template or a destroyed object.</summary>
    public Scene? Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, and so is every object above it, up to a root in a loaded scene.</summary>
    /// <remarks>Asked for every renderer and element in every frame, so it walks up in a loop.</remarks>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; ; o = o.Transform.Parent!.GameObject)
            {
                if (!o._activeSelf || o.IsDestroyed)
                {
                    return false;
                }

                if (o.Transform.Parent is null)
                {
                    return o.Scene is { IsLoaded: true };
                }
            }
        }
    }

    public bool IsDestroyed { get; private set; }

    /// <summary>True from the request to destroy (of this object or an ancestor) until it is applied.</summary>
    public bool IsDestroying
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.IsDestroyed || t.GameObject.DestroyRequested)
                {
                    return true;
                }
            }

            return false;
        }
    }

    internal bool DestroyRequested { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public World? World => Scene?.Manager.World;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        var was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActiveMayHaveChanged(was);
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component built by the caller (for components that take settings).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one transform.");
        }

        if (component.GameObject is not null && component.GameObject != this)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.GameObject.Name}'.");
        }

        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' is destroyed.");
        }

        component.GameObject = this;
        _components.Add(component);
        CountIn(component, 1);
        if (ActiveInHierarchy)
        {
            Activate(component);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T GetOrAddComponent<T>()
        where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public IEnumerable<T> GetComponents<T>()
        where T : class => _components.Where(c => !c.IsDestroyed).OfType<T>();

    /// <summary>Adds this object's live components of that kind to <paramref name="results"/>, for callers on the frame's path that reuse one list.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>This object's and its descendants' components, depth first.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeSelf)
        {
            yield break;
        }

        foreach (var c in GetComponents<T>())
        {
            yield return c;
        }

        foreach (var child in Transform.Children.ToArray())
        {
            foreach (var c in child.GameObject.GetComponentsInChildren<T>(includeInactive))
            {
                yield return c;
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys the object and its descendants at the frame's scene-change step.</summary>
    public static void Destroy(GameObject? gameObject)
    {
        if (gameObject is null || gameObject.IsDestroyed || gameObject.DestroyRequested)
        {
            return;
        }

        gameObject.DestroyRequested = true;
        if (gameObject.World is { } world)
        {
            world.QueueDestroy(gameObject);
        }
        else
        {
            gameObject.DestroyNow();
        }
    }

    /// <summary>Destroys one component at the frame's scene-change step.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.DestroyRequested)
        {
            return;
        }

        if (component is Transform)
        {
            throw new InvalidOperationException("Destroy the object instead of its transform.");
        }

        component.DestroyRequested = true;
        if (component.GameObject.World is { } world)
        {
            world.QueueDestroy(component);
        }
        else
        {
            component.GameObject.DestroyComponentNow(component);
        }
    }

    public static void DestroyImmediate(GameObject gameObject)
    {
        if (!gameObject.IsDestroyed)
        {
            gameObject.DestroyNow();
        }
    }

    /// <summary>Moves a root object into another scene; with no scene, it becomes a detached template.</summary>
    public void MoveToScene(Scene? scene)
    {
        if (Scene == scene)
        {
            return;
        }

        var was = ActiveInHierarchy;
        if (Transform.Parent is null)
        {
            Scene?.RemoveRoot(this);
            scene?.AddRoot(this);
        }

        SetSceneRecursive(scene);
        OnHierarchyActiveMayHaveChanged(was);
    }

    /// <summary>Copies <paramref name="original"/> with its children and components.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        ObjectCloner.Clone(original, parent, worldPositionStays, null, null);

    /// <summary>Copies <paramref name="original"/> at a world position (and rotation about z, in degrees).</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, float angle, Transform? parent = null) =>
        ObjectCloner.Clone(original, parent, false, (position, angle), null);

    /// <summary>
    /// Copies <paramref name="original"/>, lets <paramref name="beforeLive"/> prepare the copy
    /// (inject its components) before any hook runs, then puts it under <paramref name="parent"/>
    /// or into the active scene.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent, Action<GameObject> beforeLive) =>
        ObjectCloner.Clone(original, parent, false, null, beforeLive);

    /// <summary>
    /// Copies <paramref name="original"/> at a world position and angle, lets
    /// <paramref name="beforeLive"/> prepare the copy before any hook runs, then lets it live.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, float angle, Transform? parent, Action<GameObject> beforeLive) =>
        ObjectCloner.Clone(original, parent, false, (position, angle), beforeLive);

    public override string ToString() => Name;

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.GameObject.SetSceneRecursive(scene);
        }
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        if (!ActiveInHierarchy || component.IsDestroyed)
        {
            return;
        }

        if (component.Enabled)
        {
            Activate(component);
        }
        else
        {
            Deactivate(component);
        }
    }

    /// <summary>Runs the hooks that a change of the active state in the hierarchy calls for.</summary>
    internal void OnHierarchyActiveMayHaveChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (wasActive == now)
        {
            return;
        }

        if (now)
        {
            foreach (var c in _components.ToArray())
            {
                Activate(c);
            }
        }
        else
        {
            foreach (var c in _components.ToArray())
            {
                Deactivate(c);
            }
        }

        foreach (var child in Transform.Children.ToArray())
        {
            if (child.GameObject._activeSelf)
            {
                child.GameObject.OnHierarchyActiveMayHaveChanged(wasActive);
            }
        }
    }

    private void Activate(Component c)
    {
        if (c.IsDestroyed || !ActiveInHierarchy)
        {
            return;
        }

        if (!c.Awoken)
        {
            c.Awoken = true;
            c.InvokeAwake();
            if (!ActiveInHierarchy || c.IsDestroyed)
            {
                return;
            }
        }

        if (c.Enabled && !c.EnabledHookRan)
        {
            c.EnabledHookRan = true;
            World?.Register(c);
            c.InvokeOnEnable();
        }
    }

    private void Deactivate(Component c)
    {
        if (!c.EnabledHookRan)
        {
            return;
        }

        c.EnabledHookRan = false;
        World?.Unregister(c);
        c.InvokeOnDisable();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.DestroyNow();
        }

        if (wasActive)
        {
            foreach (var c in _components.ToArray())
            {
                Deactivate(c);
            }
        }

        foreach (var c in _components.ToArray())
        {
            if (c.Awoken && !c.IsDestroyed)
            {
                c.InvokeOnDestroy();
            }

            c.IsDestroyed = true;
        }

        IsDestroyed = true;
        if (Transform.Parent is null)
        {
            Scene?.RemoveRoot(this);
        }

        Transform.DetachForDestroy();
        Scene = null;
    }

    internal void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        Deactivate(component);
        if (component.Awoken)
        {
            component.InvokeOnDestroy();
        }

        component.IsDestroyed = true;
        if (_components.Remove(component))
        {
            CountIn(component, -1);
        }
    }

    internal void AddClonedComponent(Component component)
    {
        component.GameObject = this;
        _components.Add(component);
        CountIn(component, 1);
    }

    /// <summary>
    /// How many sorting groups this object holds. Every renderer's draw order looks for them up its
    /// whole hierarchy each frame, and almost no object has one.
    /// </summary>
    internal int SortingGroups { get; private set; }

    private void CountIn(Component component, int change)
    {
        if (component is Rendering.SortingGroup)
        {
            SortingGroups += change;
        }
    }

    internal void SetActiveSelfDirect(bool active) => _activeSelf = active;
}
