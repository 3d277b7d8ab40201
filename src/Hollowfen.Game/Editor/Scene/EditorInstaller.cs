/*
 * Fills the editor scene's Autofac scope and, once that scope exists, reloads a cached level.
 * EditorSceneDefinition.Build sets the properties before it hands this component over, because
 * Install reads them. Install also registers the component as IInitializable and leaves a build
 * callback that stores the finished scope in _scope. Initialize works from that stored scope, so
 * it has to run after the callback.
 */
using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Cells;
using Hollowfen.Game.Editor.Figures;
using Hollowfen.Game.Editor.Loading;
using Hollowfen.Game.Level.Fences;
using Hollowfen.Game.Rules.Obstacles;

namespace Hollowfen.Game.Editor.Scene;

/// <summary>
/// The editor scene's installer: the scene's services, one each for the scene's life. Once the
/// scene is alive it brings back the level that went to a play test, if one did.
/// </summary>
public sealed class EditorInstaller : Component, IInstaller, IInitializable
{
    private ILifetimeScope? _scope;

    public BlinkHandler? blinkHandler { get; set; }

    public EditorFieldCellCreator? fieldCellCreator { get; set; }

    public EditorLevelLoader? loader { get; set; }

    public EditorTemplates? templates { get; set; }

    public void Install(ContainerBuilder builder)
    {
        var parts = templates ?? throw new InvalidOperationException("The editor scene has no templates.");
        builder.RegisterType<FigureColorIdsOnLevel>().AsSelf().SingleInstance();
        // ExternallyOwned keeps Autofac from disposing a scene component when the scope ends; the
        // scene owns it.
        builder.RegisterInstance(blinkHandler ?? throw new InvalidOperationException("The editor scene has no marker.")).As<IBlinkHandler>().ExternallyOwned();
        builder.RegisterType<SaveLevelHandler>().As<ISaveLevelHandler>().SingleInstance();
        builder.RegisterInstance(this).As<IInitializable>().ExternallyOwned();
        builder.RegisterType<BlinkViewService>().As<IBlinkViewService>().SingleInstance();
        // The factory runs on first resolve, and the creator keeps a resolved ILifetimeScope
        // because the context c must not be used after the factory returns.
        builder.Register(c => new FieldObstacleCreator(c.Resolve<ILifetimeScope>(), parts.Obstacles)).As<IFieldObstacleCreator>().SingleInstance();
        builder.RegisterInstance(fieldCellCreator ?? throw new InvalidOperationException("The editor scene has no cell creator.")).As<IEditorFieldCellCreator>().ExternallyOwned();
        builder.RegisterType<EditorFigureColorProvider>().As<IEditorFigureColorProvider>().SingleInstance();
        builder.Register(_ => new FenceEditorCreator(parts.Fence)).As<IFenceCreator>().SingleInstance();
        builder.RegisterType<FencePlacesProvider>().As<IFencePlacesProvider>().SingleInstance();
        builder.RegisterType<ObstacleRuntimeCreatorEventHandler>().AsSelf().SingleInstance();
        // AutoActivate creates this service as the scope is built, without anything having to ask
        // for it.
        builder.RegisterType<EditorWolfInitializer>().AsSelf().SingleInstance().AutoActivate();
        if (loader is not null)
        {
            builder.RegisterInstance(loader).AsSelf().ExternallyOwned();
        }

        builder.RegisterBuildCallback(scope => _scope = scope);
    }

    public void Initialize()
    {
        // With no scope, no registered cache or no cached entry, the editor opens without loading
        // a level here. A cached entry needs the loader to have been registered in Install.
        if (_scope?.ResolveOptional<ICachingService>() is { } cache && cache.TryFindLastEditorCache(out var entry) && entry is not null)
        {
            _scope.Resolve<EditorLevelLoader>().LoadCachingLevel(entry.LevelData);
        }
    }
}
