using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Injection;

/// <summary>
/// The project container: the root scope of a run, built once from the project's installers
/// before the first scene loads. Scenes loaded into the world get child scopes of it.
/// </summary>
/// <remarks>
/// Besides what the installers register, the scope serves the world, its frame loop, clock,
/// scene manager, application state and main-thread dispatcher (not owned: disposing the project
/// does not dispose them).
/// </remarks>
public sealed class ProjectContext : IDisposable
{
    private ProjectContext(World world, IContainer container)
    {
        World = world;
        Container = container;
    }

    public World World { get; }

    public IContainer Container { get; }

    public ILifetimeScope Scope => Container;

    public static ProjectContext Build(World world, params IInstaller[] installers)
    {
        ArgumentNullException.ThrowIfNull(world);
        var container = Scopes.BuildRoot(installers, builder =>
        {
            builder.RegisterInstance(world).ExternallyOwned();
            builder.RegisterInstance(world.Loop).ExternallyOwned();
            builder.RegisterInstance(world.Loop.Time).ExternallyOwned();
            builder.RegisterInstance(world.Loop.Application).ExternallyOwned();
            builder.RegisterInstance(world.Loop.Dispatcher).As<IMainThreadDispatcher>().ExternallyOwned();
            builder.RegisterInstance(world.Scenes).ExternallyOwned();
        });
        world.Scenes.ProjectScope = container;
        return new ProjectContext(world, container);
    }

    public void Dispose()
    {
        if (ReferenceEquals(World.Scenes.ProjectScope, Container))
        {
            World.Scenes.ProjectScope = null;
        }

        Container.Dispose();
    }
}
