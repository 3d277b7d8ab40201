using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Content;
using Hollowfen.Game.Foundation.Levels;

namespace Hollowfen.Game.Foundation.Startup;

/// <summary>
/// The level sets for the project container: the built-in default set as the current one, the
/// stored group, the loader of the groups' sets, and the load of the stored group's set, which
/// starts once the container is built.
/// </summary>
public sealed class LevelSetsInstaller(string contentRoot, HttpClient http) : IInstaller
{
    public void Install(ContainerBuilder builder)
    {
        var settings = ContentSettings.Load(contentRoot);
        var assets = ContentAssetLoaderFactory.Create(settings, contentRoot, http);
        var sets = LevelSetsConfig.Load(contentRoot);
        var defaultSet = sets.LoadDefaultSet(contentRoot);

        builder.RegisterInstance(new LevelsContainerProvider(defaultSet));
        builder.Register(_ => new LevelsDifficultProvider(new CustomPlayerPrefsLevelsPrefs(), assets, sets.ToData(), defaultSet)).SingleInstance();
        builder.RegisterType<LevelsContainerLoader>().SingleInstance();
        builder.Register(c => new LevelSetLoading(c.Resolve<LevelsContainerLoader>(), assets, settings.Catalog, c.Resolve<IMainThreadDispatcher>()))
            .AsSelf().As<IInitializable>().SingleInstance();
    }
}
