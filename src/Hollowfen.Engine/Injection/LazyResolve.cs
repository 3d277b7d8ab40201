using Autofac;

namespace Hollowfen.Engine.Injection;

/// <summary>
/// A handle in a long-lived scope to a service of a shorter-lived one: whoever owns the shorter
/// scope points the handle at it with <see cref="With"/>, and every read of <see cref="Value"/>
/// resolves anew from the scope given last (nothing is cached, so a new scene's service is
/// reached as soon as that scene has called <see cref="With"/>).
/// </summary>
public sealed class LazyResolve<T>
    where T : notnull
{
    private Func<T>? _resolver;

    public bool HasScope => _resolver is not null;

    public void With(ILifetimeScope scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        _resolver = scope.Resolve<T>;
    }

    public T Value => _resolver is { } resolve
        ? resolve()
        : throw new InvalidOperationException($"{typeof(T).Name} is asked for before any scope was given to its handle.");
}
