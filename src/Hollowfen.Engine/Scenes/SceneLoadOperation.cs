using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Injection;

namespace Hollowfen.Engine.Scenes;

/// <summary>
/// An additive load of a <see cref="SceneDefinition"/>. Progress rises in equal steps over the
/// definition's <see cref="SceneDefinition.LoadFrames"/>; in the last of them the scene is built,
/// gets its scope, comes alive and is added to the loaded scenes.
/// </summary>
public sealed class SceneLoadOperation : SceneOperation
{
    private readonly SceneManager _manager;
    private readonly ILifetimeScope? _parentScope;
    private readonly int _frames;
    private int _frame;

    internal SceneLoadOperation(SceneManager manager, Scene scene, SceneDefinition definition, ILifetimeScope? parentScope)
    {
        _manager = manager;
        _parentScope = parentScope;
        Scene = scene;
        Definition = definition;
        _frames = Math.Max(1, definition.LoadFrames);
    }

    /// <summary>The scene being loaded; it counts as loaded (and is listed) once the operation is done.</summary>
    public Scene Scene { get; }

    public SceneDefinition Definition { get; }

    internal override bool Advance()
    {
        _frame++;
        if (_frame < _frames)
        {
            Progress = (float)_frame / _frames;
            return false;
        }

        Complete();
        return true;
    }

    private void Complete()
    {
        ILifetimeScope? scope = null;
        try
        {
            var context = new SceneBuildContext(Scene);
            Definition.Build(context);
            var installers = new List<IInstaller> { Definition };
            installers.AddRange(context.Installers);
            void Configure(ContainerBuilder builder) => builder.RegisterInstance(Scene).ExternallyOwned();
            scope = _parentScope is null
                ? Scopes.BuildRoot(installers, Configure, initialize: false)
                : Scopes.BuildChild(_parentScope, installers, Configure, initialize: false);
            Scene.Items[SceneScopes.ItemKey] = scope;
            foreach (var root in Scene.RootObjects.ToArray())
            {
                scope.InjectGameObject(root);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Loading the scene '{Scene.Path}' failed");
            if (scope is not null && !Scene.Items.ContainsKey(SceneScopes.ItemKey))
            {
                scope.Dispose();
            }

            _manager.AbandonLoading(Scene);
            Finish(e);
            return;
        }

        _manager.FinishLoading(Scene);
        Scopes.Initialize(scope);
        _manager.RaiseSceneLoaded(Scene);
        Finish(null);
    }
}
