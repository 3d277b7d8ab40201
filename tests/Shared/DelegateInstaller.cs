using Autofac;

namespace Hollowfen.Engine.Injection;

/// <summary>An installer written as a lambda: a test's few registrations without a class of their own.</summary>
internal sealed class DelegateInstaller(Action<ContainerBuilder> install) : IInstaller
{
    public void Install(ContainerBuilder builder) => install(builder);
}
