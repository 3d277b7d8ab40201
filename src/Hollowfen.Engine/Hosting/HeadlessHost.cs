using System.Numerics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Physics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Hosting;

/// <summary>
/// Runs a world without a window at a fixed frame time. Tests step it themselves and give up
/// after a frame budget, never after a wall-clock sleep. Drawing goes to a recording backend
/// (<see cref="Backend"/>), pointer input comes from <see cref="Pointer"/> and keys from
/// <see cref="Keys"/>, both entering the event system at the input step as a player's would.
/// </summary>
public class HeadlessHost : IDisposable
{
    private readonly IDisposable _scope;

    public HeadlessHost(float frameSeconds = 1f / 60f, World? world = null, int screenWidth = 720, int screenHeight = 1280)
    {
        FrameSeconds = frameSeconds;
        World = world ?? new World();
        _scope = World.MakeCurrent();
        Backend = new HeadlessRenderBackend(screenWidth, screenHeight);
        Graphics = Graphics.Of(World);
        Graphics.UseBackend(Backend);
        Physics = Physics2D.Of(World);
        Events = EventSystem.Of(World);
        Events.AddPointer(Pointer);
        Events.Keyboard.AddSource(Keys);
        Events.Mouse.AddSource(Mouse);
    }

    public HeadlessRenderBackend Backend { get; }

    public Graphics Graphics { get; }

    public Physics2D Physics { get; }

    public EventSystem Events { get; }

    public ScriptedPointer Pointer { get; } = new();

    public ScriptedKeyboard Keys { get; } = new();

    public ScriptedMouse Mouse { get; } = new();

    /// <summary>What the last frame drew.</summary>
    public IReadOnlyList<DrawCall> Drawn => Backend.LastFrame;

    /// <summary>Taps a screen point (pixels, y up) and steps until the tap has been read.</summary>
    public void Tap(Vector2 screen)
    {
        Pointer.Tap(screen);
        StepPointer();
    }

    /// <summary>Drags between screen points over some frames and steps until the release has been read.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Pointer.Drag(from, to, frames);
        StepPointer();
    }

    public void TapWorld(Vector2 world, Camera camera) => Tap(camera.WorldToScreen(world));

    public void DragWorld(Vector2 from, Vector2 to, Camera camera, int frames = 10) =>
        Drag(camera.WorldToScreen(from), camera.WorldToScreen(to), frames);

    /// <summary>Changes the window size, as a player resizing the window would.</summary>
    public void Resize(int width, int height)
    {
        Backend.Resize(width, height);
        Graphics.FitScreen();
    }

    public World World { get; }

    public FrameLoop Loop => World.Loop;

    public float FrameSeconds { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Step(FrameSeconds);
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false when the budget ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Loop.Step(FrameSeconds);
        }

        return condition();
    }

    /// <summary>Steps until <paramref name="task"/> ends, then returns it (rethrowing its failure).</summary>
    public T Await<T>(Task<T> task, int maxFrames = 600)
    {
        if (!RunUntil(() => task.IsCompleted, maxFrames))
        {
            throw new TimeoutException($"The awaited flow did not end within {maxFrames} frames.");
        }

        return task.GetAwaiter().GetResult();
    }

    public void Await(Task task, int maxFrames = 600)
    {
        if (!RunUntil(() => task.IsCompleted, maxFrames))
        {
            throw new TimeoutException($"The awaited flow did not end within {maxFrames} frames.");
        }

        task.GetAwaiter().GetResult();
    }

    private void StepPointer()
    {
        while (!Pointer.IsIdle)
        {
            Loop.Step(FrameSeconds);
        }
    }

    public virtual void Dispose()
    {
        _scope.Dispose();
        GC.SuppressFinalize(this);
    }
}
