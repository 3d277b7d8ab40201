using Autofac;
using Hollowfen.Desktop;
using Hollowfen.Desktop.Launch;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Audio.Framework;
using Hollowfen.Game.Audio.Options;
using Hollowfen.Game.Editor.Debug;
using Hollowfen.Game.Tests.Foundation.Levels;

namespace Hollowfen.Game.Tests.Desktop;

/// <summary>The editor opened as the program opens it with --editor, on a data folder of its own.</summary>
[RunsLong]
public sealed class EditorLaunchTests : IDisposable
{
    private readonly IDisposable _ownState = Ambient.Isolate();
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("hollowfen-editor-launch-");

    public void Dispose()
    {
        _ownState.Dispose();
        _data.Delete(recursive: true);
    }

    [Fact]
    public void The_editor_s_play_tests_use_the_run_s_sound_and_debug_panel()
    {
        var content = ContentTestBed.ShippedContentRoot;
        DataFolders.PersistentDataPath = _data.FullName;
        DataFolders.StreamingAssetsPath = content;
        using var host = new HeadlessHost();
        host.Graphics.Sprites.LoadFolder(Path.Combine(content, "Art"));
        var options = DesktopOptions.Parse(["--debug", "--editor", "--data-dir", _data.FullName], out var error) ?? throw new ArgumentException(error);
        using var services = GameServices.Start(host.World, host.Graphics, options, content, withSoundDevice: false);

        Assert.True(EditorLaunch.Start(new LaunchContext(host.World, host.Graphics, options, services)));
        // The level set is read on a worker thread before the editor's project is built.
        Assert.True(Paced.StepUntil(() => host.Step(), () => EditorLaunch.Launcher?.ProjectScope is not null, 20_000));

        // Without the run's sound the play test's pause popup had no switches and the level was silent.
        var run = services.Root.Project.Scope;
        var editor = EditorLaunch.Launcher!.ProjectScope!;
        Assert.NotNull(editor.ResolveOptional<IAudioOptionsService>());
        Assert.Same(run.Resolve<SoundsManager>(), editor.Resolve<SoundsManager>());
        Assert.Same(run.Resolve<IDebugOptionsService>(), editor.Resolve<IDebugOptionsService>());
    }
}
