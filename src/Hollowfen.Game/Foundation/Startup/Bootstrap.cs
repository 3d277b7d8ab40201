using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Audio;
using Hollowfen.Game.Audio.Framework;
using Hollowfen.Game.Foundation.Save.Files;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Services.Ads;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Services.Remote;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Foundation.Startup;

/// <summary>What the program hands the project container: the platform's pieces and the run-long objects it made.</summary>
public sealed record BootstrapSettings(
    SpriteLibrary Sprites,
    string ContentRoot,
    LevelSceneContent LevelContent,
    GuiRoot Gui,
    SoundsManager Sounds,
    AudioPlayConfigs AudioConfigs,
    HttpClient Http,
    StartupScenes Scenes,
    LevelSceneWays Ways)
{
    /// <summary>What the platform adds after the game's own installers.</summary>
    public IReadOnlyList<IInstaller> PlatformInstallers { get; init; } = [];
}

/// <summary>
/// The project container's installer: every service that outlives a scene, for the whole run.
/// Each part of the game brings its own installer; this is the one list of them, in the order in
/// which they are bound (a later one may build on an earlier one).
/// </summary>
public sealed class Bootstrap(BootstrapSettings settings) : IInstaller
{
    public void Install(ContainerBuilder builder)
    {
        builder.RegisterType<LevelContext>().SingleInstance();
        new GuiInstaller(settings.Gui).Install(builder);
        new AudioInstaller(settings.Sounds, settings.AudioConfigs).Install(builder);
        new SaveFileInstaller().Install(builder);
        new LevelSetsInstaller(settings.ContentRoot, settings.Http).Install(builder);
        new LevelProjectInstaller(settings.Sprites, settings.LevelContent).Install(builder);
        new AnalyticsInstaller().Install(builder);
        new RemoteInstaller().Install(builder);
        new AdsInstaller(settings.Http).Install(builder);
        new LevelFlowInstaller().Install(builder);
        new StartupInstaller(settings).Install(builder);
        new TutorialsInstaller(settings.Sprites).Install(builder);
        foreach (var installer in settings.PlatformInstallers)
        {
            installer.Install(builder);
        }
    }
}

/// <summary>The save file "playerData" and the privacy answers kept in it; read once, when the container is built.</summary>
public sealed class SaveFileInstaller : IInstaller
{
    public void Install(ContainerBuilder builder)
    {
        builder.Register(_ => new DataSaver(new StorageHandler())).SingleInstance().AutoActivate();
        builder.RegisterType<PlayerDataProvider>().SingleInstance().AutoActivate();
        builder.RegisterType<PrivacyPolicyService>().As<IPrivacyPolicyService>().SingleInstance();
    }
}

/// <summary>The start-up's own pieces: its scenes and the ways of the level scene.</summary>
public sealed class StartupInstaller(BootstrapSettings settings) : IInstaller
{
    public void Install(ContainerBuilder builder)
    {
        builder.RegisterInstance(settings.Scenes);
        builder.RegisterInstance(settings.Ways);
    }
}
