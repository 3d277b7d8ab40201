using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio.Music;
using Hollowfen.Game.Foundation.Scenes;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.UI.Map;

/// <summary>The map scene's installer: binds the level selection and the map content, and, once the scope stands, wires the nodes and starts the map music.</summary>
public sealed class LevelMapInstaller : Component, IInstaller, IInitializable
{
    private ILifetimeScope? _scope;
    private IMusicService? _music;

    public GameObject? mapRoot;

    public LevelMapContentController? contentController;

    public MapSceneWays? ways;

    public void Install(ContainerBuilder builder)
    {
        builder.RegisterType<GameLevelSelectionService>().As<IGameLevelSelectionService>().SingleInstance();
        builder.RegisterType<MapLevelSetCheck>().AsSelf().SingleInstance();
        if (contentController is not null)
        {
            builder.RegisterInstance(contentController).As<ILevelMapContentController>().ExternallyOwned();
        }

        builder.RegisterInstance(this).As<IInitializable>().ExternallyOwned();
        if (ways is not null)
        {
            // Only while the map is loaded does a session start load the level: the level's own
            // popups load it themselves.
            var way = ways;
            builder.Register(c => new StartGameHandler(c.Resolve<ISinglePlayService>(), way.LevelChannel, [way.Level], true))
                .As<IStartGameHandler>().As<IInitializable>().SingleInstance();
        }
    }

    public void Construct(ILifetimeScope scope, IMusicService? music = null)
    {
        _scope = scope;
        _music = music;
    }

    public void Initialize()
    {
        _scope?.Resolve<IGameLevelSelectionService>().InitLevelSelectionHandlers();
        if (mapRoot is not null)
        {
            _music?.PlayLevelMapMusic(mapRoot);
        }
    }
}
