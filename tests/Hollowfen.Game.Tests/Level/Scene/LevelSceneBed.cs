using Autofac;
using Hollowfen.Engine.Hosting;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.Tests.Foundation.Levels;

namespace Hollowfen.Game.Tests.Level.Scene;

/// <summary>A level scene built headless from the shipped content, as the desktop's --level opens it.</summary>
public sealed class LevelSceneBed : IDisposable
{
    public LevelSceneBed(int screenWidth = 720, int screenHeight = 1280)
    {
        Host = new HeadlessHost(screenWidth: screenWidth, screenHeight: screenHeight);
        Host.Graphics.Sprites.LoadFolder(Path.Combine(ContentTestBed.ShippedContentRoot, "Art"));
    }

    public HeadlessHost Host { get; }

    public LevelLauncher Launcher { get; } = new();

    public ILifetimeScope Project => Launcher.ProjectScope!;

    public ILifetimeScope Scene => Launcher.Definition!.Starter!.Scope!;

    public GameLevel Level => Launcher.Definition!.Starter!.Level!;

    public static LevelsContainer DefaultSet() => LevelSetsConfig.Load(ContentTestBed.ShippedContentRoot).LoadDefaultSet(ContentTestBed.ShippedContentRoot);

    public static LevelsContainer HousesSet() =>
        LevelsContainer.FromJson(File.ReadAllText(Path.Combine(ContentTestBed.ShippedContentRoot, "Levels", "sources", "houses.json")));

    /// <summary>Opens the level and steps until its view is prepared; <paramref name="beforeLoad"/> sees the project scope first.</summary>
    public void Open(ILevelData level, Action<ILifetimeScope>? beforeLoad = null, int frames = 3)
    {
        Launcher.Open(Host.World, Host.Graphics.Sprites, ContentTestBed.ShippedContentRoot, level, beforeLoad);
        Host.Step(frames);
    }

    public IBus Bus(string name) => Project.Resolve<IEventBusesProvider>().Get(name);

    public void Dispose()
    {
        Launcher.Dispose();
        Host.Dispose();
    }
}
