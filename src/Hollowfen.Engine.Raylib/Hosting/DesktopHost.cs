using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Raylib.Input;
using Hollowfen.Engine.Raylib.Rendering;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hollowfen.Engine.Raylib.Hosting;

/// <summary>How the desktop window opens.</summary>
/// <remarks>
/// Vertical sync is off by default: waiting for the screen inside the buffer swap leaves no time in
/// the frame to read the window's events more than once, and a quick tap then slips between frames.
/// </remarks>
/// <param name="Msaa">Multisampling: the art carries its own soft edges, so it is off unless asked for (it costs most of a frame under software GL).</param>
/// <param name="FixedStep">
/// Every frame advances the clock by one target frame, however long it really took: a run that
/// must repeat frame for frame (a named seed, a scripted capture) then plays alike on any machine.
/// </param>
public sealed record DesktopWindowOptions(string Title = "Hollowfen", int Width = 540, int Height = 960, int TargetFps = 60, bool VSync = false, bool Msaa = false, bool FixedStep = false);

/// <summary>
/// Runs a world in a real window: the frame loop on real time (at most 60 frames a second, with
/// vertical sync), the mouse as the pointer, the keyboard, and the window's state as the
/// application's (minimised pauses, losing focus is reported, closing quits).
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const float LongestFrame = 0.1f;
    private static readonly TimeSpan InputReadInterval = TimeSpan.FromMilliseconds(1);

    private readonly IDisposable _scope;
    private readonly RaylibMouse _mouse;
    private readonly RaylibKeyboard _keyboard = new();
    private readonly System.Diagnostics.Stopwatch _clock = new();
    private bool _disposed;
    private bool _closeAsked;

    public DesktopHost(DesktopWindowOptions? options = null, World? world = null)
    {
        Options = options ?? new DesktopWindowOptions();
        var flags = ConfigFlags.ResizableWindow | (Options.Msaa ? ConfigFlags.Msaa4xHint : 0);
        if (Options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(flags);
        RL.InitWindow(Options.Width, Options.Height, Options.Title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened.");
        }

        RL.SetWindowMinSize(180, 320);
        RL.SetExitKey(KeyboardKey.Null);
        // The frame's pace is kept here, not by raylib, so that the wait reads input as it goes.
        RL.SetTargetFPS(0);

        World = world ?? new World();
        if (Options.TargetFps > 0)
        {
            World.Loop.Time.TargetFrameRate = Options.TargetFps;
        }

        _scope = World.MakeCurrent();
        Backend = new RaylibRenderBackend();
        Backend.ScreenshotTaken += (path, ok) =>
        {
            ScreenshotWritten = ok;
            if (ok)
            {
                Log.Info($"{{Hxw}} Screenshot saved to {path}");
            }
            else
            {
                Log.Error($"{{Hxw}} The screenshot {path} could not be written.");
            }
        };
        Graphics = Graphics.Of(World);
        Graphics.UseBackend(Backend);
        Events = EventSystem.Of(World);
        _mouse = new RaylibMouse(Graphics.Screen);
        Events.AddPointer(_mouse);
        Events.Mouse.AddSource(_mouse);
        Events.Keyboard.AddSource(_keyboard);
    }

    public DesktopWindowOptions Options { get; }

    public World World { get; }

    public FrameLoop Loop => World.Loop;

    public Graphics Graphics { get; }

    public EventSystem Events { get; }

    public RaylibRenderBackend Backend { get; }

    /// <summary>Called after every frame with its real length in seconds (the audio backend's update).</summary>
    public Action<float>? AudioUpdate { get; set; }

    public int FramesRun { get; private set; }

    /// <summary>Null until a screenshot was asked for; then whether it was written.</summary>
    public bool? ScreenshotWritten { get; private set; }

    /// <summary>
    /// Runs frames until the window closes, the game quits, or <paramref name="maxFrames"/> ran;
    /// with <paramref name="screenshotPath"/>, the last frame is saved there as a PNG.
    /// </summary>
    public void Run(int? maxFrames = null, string? screenshotPath = null)
    {
        var app = Loop.Application;
        while (!app.IsQuitting)
        {
            if (_closeAsked || RL.WindowShouldClose())
            {
                app.Quit();
                break;
            }

            app.SetPaused(RL.IsWindowMinimized());
            app.SetFocus(RL.IsWindowFocused());
            var last = maxFrames is { } max && FramesRun >= max - 1;
            if (last && screenshotPath is not null)
            {
                Graphics.PendingScreenshot = screenshotPath;
            }

            var delta = FramesRun == 0 || Options.FixedStep
                ? 1f / Math.Max(1, Options.TargetFps)
                : Math.Clamp((float)_clock.Elapsed.TotalSeconds, 0f, LongestFrame);
            _clock.Restart();
            var presented = Backend.FramesPresented;
            Loop.Step(delta);
            // The buffer swap read the window's events; a frame that drew nothing read none.
            if (Backend.FramesPresented == presented)
            {
                RL.PollInputEvents();
            }

            LatchInput();
            FramesRun++;
            try
            {
                AudioUpdate?.Invoke(delta);
            }
            catch (Exception e)
            {
                Log.Exception(e, "{Hxw} Audio update failed");
            }

            if (last)
            {
                break;
            }

            WaitForNextFrame();
        }
    }

    /// <summary>Sleeps out the rest of the frame in short steps, reading the window's events after each.</summary>
    private void WaitForNextFrame()
    {
        if (Options.TargetFps <= 0)
        {
            // Uncapped (benchmarks): events are read by the frame's own buffer swap.
            return;
        }

        // The game may ask for another rate while it runs (its start-up does); the pace follows.
        var frame = TimeSpan.FromSeconds(1.0 / Math.Max(1, Loop.Time.TargetFrameRate));
        while (_clock.Elapsed < frame)
        {
            // Read once: the frame may run out between the loop's test and here.
            var left = frame - _clock.Elapsed;
            if (left <= TimeSpan.Zero)
            {
                break;
            }

            Thread.Sleep(left < InputReadInterval ? left : InputReadInterval);
            RL.PollInputEvents();
            LatchInput();
        }
    }

    /// <summary>
    /// Keeps what the latest read of the window's events brought: the library forgets it at the
    /// next read, and the game reads its input only once a frame. A close of the window is kept
    /// too: the library clears it at each read, and the frame's wait reads many times.
    /// </summary>
    private void LatchInput()
    {
        _mouse.Latch();
        _keyboard.Latch();
        _closeAsked |= RL.WindowShouldClose();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _mouse.Dispose();
        Backend.Dispose();
        _scope.Dispose();
        RL.CloseWindow();
    }
}
