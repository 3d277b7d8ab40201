using Autofac;

namespace Hollowfen.Engine.Injection;

/// <summary>
/// Registers a group of services into a container: the project's installer into the root
/// container, a scene's installer into that scene's child scope.
/// </summary>
public interface IInstaller
{
    void Install(ContainerBuilder builder);
}

/// <summary>An installer written as a lambda, for tests and small scenes.</summary>
public sealed class DelegateInstaller(Action<ContainerBuilder> install) : IInstaller
{
    public void Install(ContainerBuilder builder) => install(builder);
}
