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
