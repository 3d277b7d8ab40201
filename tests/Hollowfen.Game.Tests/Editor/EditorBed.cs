/*
 * Opens the level editor on a headless host for other tests and gives them short paths to its
 * loader, tools, buses and current view. The constructor loads the art, opens the launcher over
 * the default level set and steps the loop, so the members that reach through Launcher.Definition
 * can be used once it returns.
 */
using Autofac;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Injection;
using Hollowfen.Game.Editor.Buses;
using Hollowfen.Game.Editor.Loading;
using Hollowfen.Game.Editor.Scene;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Tests.Foundation.Levels;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Level.Scene;

namespace Hollowfen.Game.Tests.Editor;

/// <summary>The level editor built headless over the shipped default set; it saves into a temporary folder.</summary>
public sealed class EditorBed : IDisposable
{
    /// <summary>
    /// Only a path, unique to each bed; no folder is made here, so Dispose checks that it exists
    /// before deleting.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hollowfen-editor-" + Guid.NewGuid().ToString("N"));

    // The editor's project services read and write the stored progress: a store of its own keeps
    // other tests' stores out of it.
    private readonly TempPlayerPrefs _prefs = new();

    public EditorBed(params IInstaller[] runInstallers)
    {
        Launcher = new EditorLauncher(runInstallers);
        Host = new HeadlessHost();
        Host.Graphics.Sprites.LoadFolder(Path.Combine(ContentTestBed.ShippedContentRoot, "Art"));
        Set = LevelSceneBed.DefaultSet();
        Launcher.Open(Host.World, Host.Graphics.Sprites, ContentTestBed.ShippedContentRoot, Set, new EditorSaveSettings(SaveFile, Set));
        Host.Step(3);
    }

    public HeadlessHost Host { get; }

    public EditorLauncher Launcher { get; }

    public LevelsContainer Set { get; }

    public string SaveFile => Path.Combine(_folder, "levels.json");

    public EditorLevelLoader Loader => Launcher.Definition!.Loader!;

    public EditorTools Tools => Launcher.Definition!.Tools!;

    public ILevelView? View => Loader.editorFieldViewController!.EditorLevelView;

    public IBusWritable Bus(string name) => Launcher.ProjectScope!.Resolve<IEventBusesProvider>().GetWritable(name);

    /// <summary>
    /// Sends the level over the editor's bus, as an event rather than a direct call, then steps
    /// twice so the view can follow.
    /// </summary>
    public void Show(LevelData level)
    {
        Bus(EditorLevel.Key).Send(EditorLevel.LevelDataWasGot, level);
        Host.Step(2);
    }

    public LevelData Written() => Loader.GenerateLevelDataForSaving(View!);

    public void Dispose()
    {
        // The launcher closes while its host and the stored progress still exist.
        Launcher.Dispose();
        Host.Dispose();
        _prefs.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
