using Autofac;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Injection;

/// <summary>Where a loaded scene keeps its scope.</summary>
public static class SceneScopes
{
    internal const string ItemKey = "scope";

    /// <summary>The scene's own scope, or null for a scene loaded without one.</summary>
    public static ILifetimeScope? GetScope(this Scene scene) =>
        scene.Items.TryGetValue(ItemKey, out var scope) ? (ILifetimeScope)scope : null;

    /// <summary>The scope that serves an object: its scene's, else the project's.</summary>
    public static ILifetimeScope? GetScope(this GameObject gameObject) =>
        gameObject.Scene?.GetScope() ?? gameObject.Scene?.Manager.ProjectScope;
}
