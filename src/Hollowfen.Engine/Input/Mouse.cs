using System.Numerics;

namespace Hollowfen.Engine.Input;

/// <summary>What the mouse did in one frame besides pressing: where it is, the middle button, the wheel.</summary>
public readonly record struct MouseSample(Vector2 Position, bool MiddleHeld, float Wheel);

/// <summary>A mouse the event system reads once per frame for its middle button and wheel.</summary>
public interface IMouseSource
{
    MouseSample PollMouse();
}

/// <summary>
/// The mouse beyond the pointer: tools that pan with the middle button or zoom with the wheel read
/// it here. The position is in screen pixels (y up); the wheel is what turned since the last frame.
/// </summary>
public sealed class Mouse
{
    private readonly List<IMouseSource> _sources = new();

    public Vector2 Position { get; private set; }

    public bool IsMiddleHeld { get; private set; }

    public float Wheel { get; private set; }

    public void AddSource(IMouseSource source) => _sources.Add(source);

    public void RemoveSource(IMouseSource source) => _sources.Remove(source);

    internal void Update()
    {
        var middle = false;
        var wheel = 0f;
        foreach (var source in _sources)
        {
            var sample = source.PollMouse();
            Position = sample.Position;
            middle |= sample.MiddleHeld;
            wheel += sample.Wheel;
        }

        IsMiddleHeld = middle;
        Wheel = wheel;
    }
}

/// <summary>A mouse driven by a test: set where it is and what it holds; a wheel turn counts for one frame.</summary>
public sealed class ScriptedMouse : IMouseSource
{
    private float _wheel;

    public Vector2 Position { get; set; }

    public bool MiddleHeld { get; set; }

    public void Scroll(float amount) => _wheel += amount;

    public MouseSample PollMouse()
    {
        var sample = new MouseSample(Position, MiddleHeld, _wheel);
        _wheel = 0;
        return sample;
    }
}
