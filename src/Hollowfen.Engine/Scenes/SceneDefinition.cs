using Autofac;
using Hollowfen.Engine.Injection;

namespace Hollowfen.Engine.Scenes;

/// <summary>
/// A scene written in code: the path it is found by, the services of its scope and the objects
/// it is made of. Loading it (<see cref="SceneManager.LoadSceneAsync"/>) runs, in one frame:
/// <see cref="Build"/> (the objects exist but are not alive), the scope (this definition's
/// <see cref="Install"/>, then the installers the build added; start-at-build services are made),
/// injection of every component of the scene, the objects coming alive (<c>Awake</c>,
/// <c>OnEnable</c>), the scope's initialisables, and last the manager's scene-loaded event.
/// </summary>
public abstract class SceneDefinition : IInstaller
{
    protected SceneDefinition(string path, string? name = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        Name = name ?? System.IO.Path.GetFileNameWithoutExtension(path);
    }

    /// <summary>The key the scene is loaded and found by.</summary>
    public string Path { get; }

    public string Name { get; }

    /// <summary>Frames a load takes; progress rises over them and the scene is built in the last.</summary>
    public virtual int LoadFrames => 3;

    /// <summary>Creates the scene's objects through the context (they come alive once the scene is ready).</summary>
    public abstract void Build(SceneBuildContext context);

    /// <summary>Registers the scene's own services; an installer component found by the build is added with <see cref="SceneBuildContext.AddInstaller"/>.</summary>
    public virtual void Install(ContainerBuilder builder)
    {
    }

    /// <summary>A definition from two lambdas, for small scenes and tests.</summary>
    public static SceneDefinition Of(
        string path,
        Action<SceneBuildContext>? build = null,
        Action<ContainerBuilder>? install = null,
        int loadFrames = 3) => new Inline(path, build, install, loadFrames);

    public override string ToString() => Path;

    private sealed class Inline(string path, Action<SceneBuildContext>? build, Action<ContainerBuilder>? install, int loadFrames)
        : SceneDefinition(path)
    {
        public override int LoadFrames => loadFrames;

        public override void Build(SceneBuildContext context) => build?.Invoke(context);

        public override void Install(ContainerBuilder builder) => install?.Invoke(builder);
    }
}
