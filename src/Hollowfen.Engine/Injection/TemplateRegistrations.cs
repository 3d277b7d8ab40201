using Autofac;
using Autofac.Builder;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Injection;

public static class TemplateRegistrations
{
    /// <summary>
    /// Registers one copy of the object that carries <paramref name="template"/>, made and
    /// injected through the scope when first asked for (add <c>AutoActivate()</c> to make it at
    /// build). With <paramref name="persistent"/> the copy survives scene changes. The scope does
    /// not dispose it: it lives and dies as a scene object.
    /// </summary>
    public static IRegistrationBuilder<T, SimpleActivatorData, SingleRegistrationStyle> RegisterFromTemplate<T>(
        this ContainerBuilder builder,
        T template,
        bool persistent = false)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        return builder.Register(c =>
            {
                var copy = c.Resolve<ILifetimeScope>().Instantiate(template);
                if (persistent && copy.GameObject.Scene?.Manager is { } scenes)
                {
                    scenes.DontDestroyOnLoad(copy.GameObject);
                }

                return copy;
            })
            .SingleInstance()
            .ExternallyOwned();
    }
}
