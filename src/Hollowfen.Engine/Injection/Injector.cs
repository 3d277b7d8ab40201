using System.Collections.Concurrent;
using System.Reflection;
using Autofac;
using Autofac.Core;
using Autofac.Core.Registration;

namespace Hollowfen.Engine.Injection;

/// <summary>
/// Injection into objects that the container did not make: scene components and plain objects
/// created through a scope. An object takes its dependencies in an instance method named
/// <c>Construct</c> (also <c>Constructor</c> or <c>Constructors</c>), public or not; the methods of
/// base classes run first, an overridden method once.
/// </summary>
public static class Injector
{
    private static readonly string[] MethodNames = ["Construct", "Constructor", "Constructors"];
    private static readonly ConcurrentDictionary<Type, MethodInfo[]> MethodCache = new();

    /// <summary>
    /// Calls the object's injected methods with arguments resolved from <paramref name="scope"/>;
    /// an argument of an <paramref name="extra"/> object's type is taken from there first.
    /// </summary>
    public static void Inject(this ILifetimeScope scope, object target, params object[] extra)
    {
        ArgumentNullException.ThrowIfNull(scope);
        ArgumentNullException.ThrowIfNull(target);
        foreach (var method in InjectedMethodsOf(target.GetType()))
        {
            var arguments = Arguments(scope, method.GetParameters(), extra, target.GetType());
            try
            {
                method.Invoke(target, arguments);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }
    }

    /// <summary>
    /// Makes a <typeparamref name="T"/> that is not registered: its widest constructor whose
    /// arguments can all be found (in <paramref name="extra"/> by type, then in the scope, then
    /// their defaults) is called, then its injected methods. The scope does not own the object.
    /// </summary>
    public static T Create<T>(this ILifetimeScope scope, params object[] extra)
        where T : class => (T)scope.Create(typeof(T), extra);

    public static object Create(this ILifetimeScope scope, Type type, params object[] extra)
    {
        ArgumentNullException.ThrowIfNull(scope);
        if (type.IsAbstract || type.IsInterface)
        {
            throw new ArgumentException($"{type.Name} cannot be created: it is abstract.", nameof(type));
        }

        var constructors = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public)
            .OrderByDescending(c => c.GetParameters().Length);
        foreach (var constructor in constructors)
        {
            var parameters = constructor.GetParameters();
            if (parameters.All(p => CanSupply(scope, p, extra)))
            {
                object instance;
                try
                {
                    instance = constructor.Invoke(Arguments(scope, parameters, extra, type));
                }
                catch (TargetInvocationException e) when (e.InnerException is not null)
                {
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                    throw;
                }

                scope.Inject(instance, extra);
                return instance;
            }
        }

        throw new DependencyResolutionException(
            $"No public constructor of {type.Name} can be called: some of its arguments are neither given nor registered.");
    }

    private static bool CanSupply(ILifetimeScope scope, ParameterInfo parameter, object[] extra) =>
        extra.Any(parameter.ParameterType.IsInstanceOfType) || scope.IsRegistered(parameter.ParameterType) || parameter.HasDefaultValue;

    private static object?[] Arguments(ILifetimeScope scope, ParameterInfo[] parameters, object[] extra, Type owner)
    {
        var arguments = new object?[parameters.Length];
        var used = new bool[extra.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var type = parameters[i].ParameterType;
            var given = Array.FindIndex(extra, (e) => type.IsInstanceOfType(e));
            while (given >= 0 && used[given])
            {
                given = Array.FindIndex(extra, given + 1, (e) => type.IsInstanceOfType(e));
            }

            if (given >= 0)
            {
                used[given] = true;
                arguments[i] = extra[given];
            }
            else if (parameters[i].HasDefaultValue && !scope.IsRegistered(type))
            {
                arguments[i] = parameters[i].DefaultValue;
            }
            else
            {
                try
                {
                    arguments[i] = scope.Resolve(type);
                }
                catch (ComponentNotRegisteredException e)
                {
                    throw new DependencyResolutionException(
                        $"{owner.Name} needs a {type.Name} for '{parameters[i].Name}', which is neither given nor registered.", e);
                }
            }
        }

        return arguments;
    }

    private static MethodInfo[] InjectedMethodsOf(Type type) => MethodCache.GetOrAdd(type, static t =>
    {
        // Most derived first, so an override is met before the declaration it overrides.
        var levels = new List<List<MethodInfo>>();
        var seen = new HashSet<MethodInfo>();
        for (var current = t; current is not null && current != typeof(object); current = current.BaseType)
        {
            var level = new List<MethodInfo>();
            foreach (var method in current.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (Array.IndexOf(MethodNames, method.Name) < 0 || method.IsGenericMethodDefinition)
                {
                    continue;
                }

                if (seen.Add(method.GetBaseDefinition()))
                {
                    level.Add(method);
                }
            }

            levels.Add(level);
        }

        levels.Reverse();
        return levels.SelectMany(l => l).ToArray();
    });
}
