using System.Numerics;
using Hollowfen.Engine.Injection;

namespace Hollowfen.Engine.Scenes;

/// <summary>
/// What a <see cref="SceneDefinition"/> builds its scene with. Objects made here belong to the
/// scene being loaded and stay inert until it is ready; they are injected from the scene's scope
/// first, so none of them needs a scope of its own.
/// </summary>
public sealed class SceneBuildContext
{
    private readonly List<IInstaller> _installers = new();

    internal SceneBuildContext(Scene scene)
    {
        Scene = scene;
    }

    public Scene Scene { get; }

    internal IReadOnlyList<IInstaller> Installers => _installers;

    /// <summary>An empty object at the scene's root or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        CheckParent(parent);
        var gameObject = new GameObject(name, (Transform?)null);
        if (parent is null)
        {
            gameObject.MoveToScene(Scene);
        }
        else
        {
            gameObject.Transform.SetParent(parent, worldPositionStays: false);
        }

        return gameObject;
    }

    /// <summary>An object that carries one new component.</summary>
    public T CreateObject<T>(string name, Transform? parent = null)
        where T : Component, new() => CreateObject(name, parent).AddComponent<T>();

    /// <summary>A copy of a template at the scene's root or under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        CheckParent(parent);
        return GameObject.Instantiate(template, parent, copy =>
        {
            if (parent is null)
            {
                copy.MoveToScene(Scene);
            }
        });
    }

    /// <summary>A copy of a template at a world position and angle (degrees about z).</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, float angle, Transform? parent = null)
    {
        CheckParent(parent);
        return GameObject.Instantiate(template, position, angle, parent, copy =>
        {
            if (parent is null)
            {
                copy.MoveToScene(Scene);
            }
        });
    }

    /// <summary>Adds an installer (often a component of the scene) to the scene's scope.</summary>
    public void AddInstaller(IInstaller installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        _installers.Add(installer);
    }

    private void CheckParent(Transform? parent)
    {
        if (parent is not null && parent.GameObject.Scene != Scene)
        {
            throw new InvalidOperationException($"'{parent.Name}' is not in the scene '{Scene.Path}' being built.");
        }
    }
}
