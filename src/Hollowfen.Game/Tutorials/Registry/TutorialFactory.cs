using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Tutorials.Registry;

/// <summary>Makes tutorial triggers and handlers through a given container.</summary>
public interface ITutorialFactory
{
    T ProvideStartHandler<T>(ILifetimeScope container, TutorialTriggerData data)
        where T : TutorialTrigger;

    T ProvideHandler<T>(ILifetimeScope container, string path)
        where T : BaseTutorialHandler;

    BaseTutorialHandler ProvideHandler(ILifetimeScope container, string path);
}

/// <summary>Handlers are built from their templates under the registry's root, injected by the container given.</summary>
public sealed class TutorialFactory(ITutorialService tutorialService, TutorialTemplates templates) : ITutorialFactory
{
    public T ProvideStartHandler<T>(ILifetimeScope container, TutorialTriggerData data)
        where T : TutorialTrigger
    {
        var trigger = container.Create<T>();
        trigger.Initialize(data);
        return trigger;
    }

    public T ProvideHandler<T>(ILifetimeScope container, string path)
        where T : BaseTutorialHandler
    {
        var created = templates.Build(path, tutorialService.Root);
        var handler = created.GetComponent<T>();
        if (handler is null)
        {
            GameObject.Destroy(created);
            throw new InvalidOperationException($"The tutorial template at {path} has no {typeof(T).Name}.");
        }

        container.InjectGameObject(created);
        return handler;
    }

    public BaseTutorialHandler ProvideHandler(ILifetimeScope container, string path) => ProvideHandler<BaseTutorialHandler>(container, path);
}

/// <summary>
/// The tutorials' templates by resource path: each builds its object under a parent, not yet
/// injected. The lessons add theirs when the project container is made.
/// </summary>
public sealed class TutorialTemplates
{
    private readonly Dictionary<string, Func<Transform, GameObject>> _builders = new(StringComparer.Ordinal);

    public void Add(string path, Func<Transform, GameObject> build) => _builders[path] = build;

    /// <summary>A handler template that is nothing but its handler, named after the last part of its path.</summary>
    public void AddHandler<T>(string path)
        where T : BaseTutorialHandler, new() =>
        Add(path, parent =>
        {
            var go = new GameObject(path[(path.LastIndexOf('/') + 1)..], parent);
            go.AddComponent(new T());
            return go;
        });

    public bool Contains(string path) => _builders.ContainsKey(path);

    public GameObject Build(string path, Transform parent) =>
        _builders.TryGetValue(path, out var build)
            ? build(parent)
            : throw new InvalidOperationException($"There is no tutorial template at {path}.");

    /// <summary>Builds the template and injects it through the container, as the lessons make their interface.</summary>
    public T Instantiate<T>(ILifetimeScope container, string path, Transform parent)
        where T : Component
    {
        var created = Build(path, parent);
        var component = created.GetComponent<T>();
        if (component is null)
        {
            GameObject.Destroy(created);
            throw new InvalidOperationException($"The tutorial template at {path} has no {typeof(T).Name}.");
        }

        container.InjectGameObject(created);
        return component;
    }
}
