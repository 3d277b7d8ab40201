using System.Numerics;

namespace Hollowfen.Engine.Input;

/// <summary>
/// Where one pointer is this frame, in screen pixels (y up), and whether it is pressed.
/// <paramref name="Tapped"/>: it was pressed and released again since the last frame, too quickly
/// to be seen pressed. <paramref name="Wheel"/>: how far its wheel turned since the last frame
/// (positive away from the player, in wheel notches).
/// </summary>
public readonly record struct PointerSample(Vector2 Position, bool Pressed, bool Tapped = false, float Wheel = 0f);

/// <summary>A pointer the event system reads once per frame (the mouse, a scripted pointer).</summary>
public interface IPointerSource
{
    PointerSample Poll();
}

/// <summary>
/// A pointer driven by a test or a tool: each queued sample is one frame. Queue a tap or a drag,
/// then step the frames; it enters the event system exactly where the mouse would.
/// </summary>
public sealed class ScriptedPointer : IPointerSource
{
    private readonly Queue<PointerSample> _queue = new();
    private PointerSample _last;

    /// <summary>True when every queued sample has been read.</summary>
    public bool IsIdle => _queue.Count == 0;

    public int Pending => _queue.Count;

    public PointerSample Poll()
    {
        if (_queue.Count == 0)
        {
            return _last;
        }

        var sample = _queue.Dequeue();
        // A quick tap happens once; the pointer then rests where it was.
        _last = sample with { Tapped = false };
        return sample;
    }

    /// <summary>Press in one frame, release in the next, at one screen point.</summary>
    public ScriptedPointer Tap(Vector2 screen)
    {
        _queue.Enqueue(new PointerSample(screen, true));
        _queue.Enqueue(new PointerSample(screen, false));
        return this;
    }

    /// <summary>Press and release at one screen point between two frames: one sample that says so.</summary>
    public ScriptedPointer QuickTap(Vector2 screen)
    {
        _queue.Enqueue(new PointerSample(screen, false, Tapped: true));
        return this;
    }

    /// <summary>Press at <paramref name="from"/>, move in even steps over <paramref name="frames"/> frames to <paramref name="to"/>, release there.</summary>
    public ScriptedPointer Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        frames = Math.Max(1, frames);
        _queue.Enqueue(new PointerSample(from, true));
        for (var i = 1; i <= frames; i++)
        {
            _queue.Enqueue(new PointerSample(Vector2.Lerp(from, to, (float)i / frames), true));
        }

        _queue.Enqueue(new PointerSample(to, false));
        return this;
    }

    public ScriptedPointer Press(Vector2 screen)
    {
        _queue.Enqueue(new PointerSample(screen, true));
        return this;
    }

    public ScriptedPointer MoveTo(Vector2 screen, int frames = 1)
    {
        var from = _queue.Count > 0 ? _queue.Last().Position : _last.Position;
        var pressed = _queue.Count > 0 ? _queue.Last().Pressed : _last.Pressed;
        frames = Math.Max(1, frames);
        for (var i = 1; i <= frames; i++)
        {
            _queue.Enqueue(new PointerSample(Vector2.Lerp(from, screen, (float)i / frames), pressed));
        }

        return this;
    }

    public ScriptedPointer Release()
    {
        var at = _queue.Count > 0 ? _queue.Last().Position : _last.Position;
        _queue.Enqueue(new PointerSample(at, false));
        return this;
    }

    /// <summary>Keeps the pointer as it is for some frames.</summary>
    public ScriptedPointer Hold(int frames)
    {
        var sample = _queue.Count > 0 ? _queue.Last() : _last;
        for (var i = 0; i < frames; i++)
        {
            _queue.Enqueue(sample);
        }

        return this;
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> over one screen point, in one frame, without pressing.</summary>
    public ScriptedPointer Scroll(Vector2 screen, float notches)
    {
        _queue.Enqueue(new PointerSample(screen, false, Wheel: notches));
        _queue.Enqueue(new PointerSample(screen, false));
        return this;
    }

    /// <summary>A tap at a world point, as <paramref name="camera"/> shows it.</summary>
    public ScriptedPointer TapWorld(Vector2 world, Rendering.Camera camera) => Tap(camera.WorldToScreen(world));

    public ScriptedPointer DragWorld(Vector2 from, Vector2 to, Rendering.Camera camera, int frames = 10) =>
        Drag(camera.WorldToScreen(from), camera.WorldToScreen(to), frames);
}
