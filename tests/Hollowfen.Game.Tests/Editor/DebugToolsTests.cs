/*
 * Tests the time-scale keys on a bare host, and the panel, its options and the rating flow on the
 * full game root. The nested Run builds that root with or without the debug installers, so one
 * class covers both kinds of launch. Run resets the static managers before it builds and again
 * when disposed, while Ambient.Isolate keeps their state apart from other test classes. Effects
 * are checked after stepping the host, because input and popups are handled by the loop.
 */
using Autofac;
using Hollowfen.Engine.Audio;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Net;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio;
using Hollowfen.Game.Editor.Debug;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Foundation.Startup;
using Hollowfen.Game.Services.Ads;
using Hollowfen.Game.Services.Notifications;
using Hollowfen.Game.Tests.Foundation.Levels;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.Tests.Foundation.Save;
using Torvane;
using Button = Hollowfen.Game.UI.Widgets.Button;

namespace Hollowfen.Game.Tests.Editor;

/// <summary>The debug tools as the program makes them, in a run with --debug and in one without.</summary>
public sealed class DebugToolsTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    /// <summary>
    /// Q with R gives 1 in either order of pressing, so the handler's own key list decides and not
    /// the order of the taps. Q alone would give 0.01.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0.1f)]
    [InlineData(new[] { Key.O }, 10f)]
    [InlineData(new[] { Key.Q, Key.R }, 1f)]
    [InlineData(new[] { Key.R, Key.Q }, 1f)]
    [InlineData(new[] { Key.Q, Key.T }, 2f)]
    [InlineData(new[] { Key.Y, Key.E }, 5f)]
    public void Of_the_keys_pressed_in_one_frame_the_later_in_the_list_wins(Key[] pressed, float scale)
    {
        using var host = new HeadlessHost();
        new GameObject(nameof(GlobalDebuggerButtonsHandler)).AddComponent<GlobalDebuggerButtonsHandler>();
        foreach (var key in pressed)
        {
            host.Keys.Tap(key);
        }

        host.Step();

        Assert.Equal(scale, host.Loop.Time.TimeScale);
    }

    [Fact]
    public void A_key_held_down_sets_the_scale_once_so_a_scale_set_meanwhile_stays()
    {
        using var host = new HeadlessHost();
        new GameObject(nameof(GlobalDebuggerButtonsHandler)).AddComponent<GlobalDebuggerButtonsHandler>();
        host.Keys.Hold(Key.W);
        host.Step();
        Assert.Equal(0.1f, host.Loop.Time.TimeScale);

        // W is still held here. A handler that looked at the held state would put 0.1 back during
        // the next ten steps.
        host.Loop.Time.TimeScale = 0.5f;
        host.Step(10);

        Assert.Equal(0.5f, host.Loop.Time.TimeScale);
    }

    [Fact]
    public void Without_debug_there_is_no_panel_no_option_and_no_key()
    {
        using var run = new Run(debug: false);

        Assert.Empty(run.Host.World.Scenes.FindObjectsOfType<DebugOptionsPanel>());
        Assert.Empty(run.Host.World.Scenes.FindObjectsOfType<GlobalDebuggerButtonsHandler>());
        Assert.False(run.Project.IsRegistered<GameDebugOptions>());
        // With the handler present this tap would set the scale to 0.01, so an unchanged 1 shows
        // that no one listens.
        run.Host.Keys.Tap(Key.Q);
        run.Host.Step(2);
        Assert.Equal(1f, run.Host.Loop.Time.TimeScale);
    }

    [Fact]
    public void With_debug_the_panel_holds_the_containers_in_order_the_keys_work_and_it_scrolls_to_its_last_row()
    {
        using var run = new Run(debug: true);
        var panel = Assert.Single(run.Host.World.Scenes.FindObjectsOfType<DebugOptionsPanel>());
        Assert.Equal(
            [typeof(GameDebugOptions), typeof(DebuggerButtonsHandler), typeof(TutorialsDebugger), typeof(NotificationDebugger), typeof(TempPopupsDebugger), typeof(LevelDifficultlyDebugger)],
            panel.Containers.Select(c => c.GetType()));

        panel.Open();
        run.Host.Step(2);
        var scroll = panel.GameObject.GetComponentInChildren<ScrollRect>()!;
        var view = scroll.GetComponent<RectTransform>()!.ScreenRect;
        var first = panel.Row(nameof(GameDebugOptions.PrivacyAccepted))!.GetComponent<RectTransform>()!;
        var last = panel.Row(nameof(LevelDifficultlyDebugger.LevelDifficult))!.GetComponent<RectTransform>()!;
        Assert.True(Within(first.ScreenRect, view));
        // The last row must start out of view, or the check after scrolling would prove nothing.
        Assert.False(Within(last.ScreenRect, view));

        // A vertical position of 0 is the bottom of the list. The rows' ScreenRect is read again
        // after the step, while the view's rectangle stays where it was.
        scroll.NormalizedPosition = new System.Numerics.Vector2(0, 0);
        run.Host.Step(2);
        Assert.True(Within(last.ScreenRect, view));

        run.Host.Keys.Tap(Key.Q);
        run.Host.Step();
        Assert.Equal(0.01f, run.Host.Loop.Time.TimeScale);
    }

    [Fact]
    public void Rate_us_runs_the_rating_flow_of_the_remote_glue()
    {
        using var run = new Run(debug: true);

        run.Project.Resolve<TempPopupsDebugger>().RateUs();

        // The popup need not be there when RateUs returns, so the loop gets up to 300 steps to
        // bring it up.
        Assert.True(run.Host.RunUntil(() => run.Project.Resolve<IGuiManager>().Popups.GetShowedPopupByType(PopupType.RateUs) is not null, 300));
    }

    [Theory]
    [InlineData(nameof(GameDebugOptions.MaxPassedLevel), -1, "is below 0")]
    [InlineData(nameof(GameDebugOptions.BoosterCount), -3, "is below 0")]
    [InlineData(nameof(LevelDifficultlyDebugger.LevelDifficult), 3, "is no group")]
    [InlineData(nameof(LevelDifficultlyDebugger.LevelDifficult), -1, "is no group")]
    public void A_value_out_of_range_changes_nothing_and_says_so(string option, int value, string said)
    {
        using var run = new Run(debug: true);
        var panel = Assert.Single(run.Host.World.Scenes.FindObjectsOfType<DebugOptionsPanel>());
        // Finds the option by property name across the panel's containers, so a data row needs to
        // name only the property.
        var (container, property) = panel.Containers
            .Select(c => (Container: c, Property: c.GetType().GetProperty(option)))
            .First(p => p.Property is not null);
        // Takes in the progress, both difficulty values and the option itself, so a refused value
        // that leaks into any of them is noticed.
        var before = (run.Progress.MaxPassedLevel, run.Difficult.Difficult.Value, run.Difficult.IsDifficultChanged.Value, property!.GetValue(container));
        using var logs = Log.Capture();

        // Reflection does not turn an int into an enum, so the number is converted first.
        // Enum.ToObject also accepts undefined numbers such as 3 or -1, which lets them reach the
        // setter.
        property.SetValue(container, property.PropertyType.IsEnum ? Enum.ToObject(property.PropertyType, value) : value);
        run.Host.Step(3);

        Assert.Equal(before, (run.Progress.MaxPassedLevel, run.Difficult.Difficult.Value, run.Difficult.IsDifficultChanged.Value, property.GetValue(container)));
        Assert.Contains(logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(said, StringComparison.Ordinal));
    }

    /// <summary>
    /// Compares vertical edges only, with half a unit of slack for rounding. In a view from 100 to
    /// 500, a row from 99.6 to 140 counts as inside and one from 99.4 does not.
    /// </summary>
    private static bool Within(Engine.Rendering.Rect row, Engine.Rendering.Rect view) => row.Y >= view.Y - 0.5f && row.YMax <= view.YMax + 0.5f;

    /// <summary>The program's root on the shipped content with the run's own installers, as the desktop makes it.</summary>
    private sealed class Run : IDisposable
    {
        private readonly TempPlayerPrefs _prefs = new();
        private readonly AudioDevice _audio;
        private readonly GameRoot _root;

        /// <summary>
        /// Order matters: statics are cleared before anything is built on them, the audio device
        /// needs the host's loop, and the debug tools start last because they take the project
        /// scope of the finished root. The final step lets the new objects run once.
        /// </summary>
        public Run(bool debug)
        {
            TorvaneManager.ResetForTests();
            Button.ResetSharedState();
            TouchLocker.Reset();
            AdsManager.Reset();
            Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
            Host = new HeadlessHost();
            Host.Graphics.Sprites.LoadFolder(Path.Combine(ContentTestBed.ShippedContentRoot, "Art"));
            _audio = new AudioDevice(new RecordingAudioBackend(), Host.Loop);
            var owner = new GameObject("SoundsManager");
            // Keeps the sound owner alive when the root changes scenes.
            Host.World.Scenes.DontDestroyOnLoad(owner);
            var sounds = AudioInstaller.CreateSoundsManager(owner, _audio, ContentTestBed.ShippedContentRoot);
            // The debug installers are spread in after the notifications; without debug they leave
            // GameDebugOptions unregistered.
            IInstaller[] installers = [new NotificationsInstaller(_prefs.Folder, ContentTestBed.ShippedContentRoot, new FixedNotificationIntentSource(null)), .. DebugOptionsInstaller.For(debug)];
            _root = GameRoot.Build(Host.World, Host.Graphics.Sprites, ContentTestBed.ShippedContentRoot, sounds, installers);
            DebugOptionsInstaller.Start(Host.World, Project, debug);
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public ILifetimeScope Project => _root.Project.Scope;

        public IProgressService Progress => Project.Resolve<IProgressService>();

        public LevelsDifficultProvider Difficult => Project.Resolve<LevelsDifficultProvider>();

        public void Dispose()
        {
            // Torn down in reverse of the build: the root uses the audio device and the host, and
            // the device uses the host's loop. The prefs go last, as the notifications were given
            // their folder.
            _root.Dispose();
            _audio.Dispose();
            Host.Dispose();
            Reachability.Override = null;
            TorvaneManager.ResetForTests();
            TouchLocker.Reset();
            AdsManager.Reset();
            Button.ResetSharedState();
            _prefs.Dispose();
        }
    }
}
