using Autofac;
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Engine.Injection;

/// <summary>
/// Builds containers from installers and runs the initialise contract of what they hold.
/// </summary>
/// <remarks>
/// Registrations marked <c>AutoActivate()</c> are made while the scope is built. A child scope
/// answers what it cannot serve from its parent, and disposing it disposes what it made (and the
/// instances it was given, unless they were registered <c>ExternallyOwned()</c>).
/// </remarks>
public static class Scopes
{
    /// <summary>Builds a root container from the installers, then initialises it.</summary>
    public static IContainer BuildRoot(IEnumerable<IInstaller> installers, Action<ContainerBuilder>? configure = null, bool initialize = true)
    {
        var builder = new ContainerBuilder();
        builder.RegisterInstance(new Initializations(null)).ExternallyOwned();
        configure?.Invoke(builder);
        foreach (var installer in installers)
        {
            installer.Install(builder);
        }

        var container = builder.Build();
        if (initialize)
        {
            Initialize(container);
        }

        return container;
    }

    /// <summary>
    /// Builds a child scope of <paramref name="parent"/> from the installers. With
    /// <paramref name="initialize"/> false the caller runs <see cref="Initialize"/> itself, at
    /// the moment its own life cycle calls for (a scene does so once its objects are alive).
    /// </summary>
    public static ILifetimeScope BuildChild(
        ILifetimeScope parent,
        IEnumerable<IInstaller> installers,
        Action<ContainerBuilder>? configure = null,
        object? tag = null,
        bool initialize = true)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var inherited = parent.ResolveOptional<Initializations>();
        var list = installers.ToArray();
        void Configure(ContainerBuilder builder)
        {
            builder.RegisterInstance(new Initializations(inherited)).ExternallyOwned();
            configure?.Invoke(builder);
            foreach (var installer in list)
            {
                installer.Install(builder);
            }
        }

        var scope = tag is null ? parent.BeginLifetimeScope(Configure) : parent.BeginLifetimeScope(tag, Configure);
        if (initialize)
        {
            Initialize(scope);
        }

        return scope;
    }

    /// <summary>
    /// Calls <see cref="IInitializable.Initialize"/> once on every initialisable service of the
    /// scope, in registration order. Services that an ancestor scope already initialised are
    /// skipped. A failing one is logged and the others still run.
    /// </summary>
    public static void Initialize(ILifetimeScope scope)
    {
        var record = scope.ResolveOptional<Initializations>();
        if (record is null || record.Done)
        {
            return;
        }

        record.Done = true;
        foreach (var service in scope.Resolve<IEnumerable<IInitializable>>())
        {
            if (record.InheritedContains(service) || !record.Initialized.Add(service))
            {
                continue;
            }

            try
            {
                service.Initialize();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Initialising {service.GetType().Name} failed");
            }
        }
    }

    /// <summary>What one scope has initialised, so that a child does not initialise its parent's services again.</summary>
    private sealed class Initializations(Initializations? parent)
    {
        public bool Done { get; set; }

        public HashSet<object> Initialized { get; } = new(ReferenceEqualityComparer.Instance);

        public bool InheritedContains(object service)
        {
            for (var p = parent; p is not null; p = p.Parent)
            {
                if (p.Initialized.Contains(service))
                {
                    return true;
                }
            }

            return false;
        }

        private Initializations? Parent => parent;
    }
}
