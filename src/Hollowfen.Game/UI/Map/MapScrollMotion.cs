using Hollowfen.Engine.Tweening;

namespace Hollowfen.Game.UI.Map;

/// <summary>
/// The arithmetic of the map's scroll, apart from any object: the height the map root aims for,
/// the speeds of its last frames, and the glide after a flick that slows by the curve-chosen
/// deceleration until the averaged velocity changes sign. All heights are the map root's world y.
/// </summary>
public sealed class MapScrollMotion
{
    private readonly List<float> _samples = new();
    private readonly int _sampleCount;
    private readonly float _decelerationMin;
    private readonly float _decelerationMax;
    private readonly float _speedMin;
    private readonly float _speedMax;
    private readonly AnimationCurve _curve;

    public MapScrollMotion(int sampleCount, float decelerationMin, float decelerationMax, float speedMin, float speedMax, AnimationCurve curve)
    {
        _sampleCount = Math.Max(1, sampleCount);
        _decelerationMin = decelerationMin;
        _decelerationMax = decelerationMax;
        _speedMin = speedMin;
        _speedMax = speedMax;
        _curve = curve;
    }

    public static MapScrollMotion From(LevelMapSettings settings) => new(
        settings.VelocitySamples,
        settings.DecelerationMin,
        settings.DecelerationMax,
        settings.SpeedMin,
        settings.SpeedMax,
        settings.Curve());

    /// <summary>The height the root is moved to, clamped, at the next step; only a drag start clamps it.</summary>
    public float Target { get; set; }

    public bool IsDecelerating { get; private set; }

    public bool IsMovedByVelocity { get; private set; }

    /// <summary>The root's speeds of the last frames, oldest first.</summary>
    public IReadOnlyList<float> Samples => _samples;

    public float MeanSpeed => _samples.Count == 0 ? 0f : _samples.Average();

    /// <summary>
    /// <paramref name="height"/> kept where the map still fills the view: from the height at which
    /// the map's top meets the view's top up to the view's bottom. A map shorter than the view
    /// stays at the bottom.
    /// </summary>
    public static float Clamp(float height, float viewTop, float viewBottom, float topMarkerY, float bottomMarkerY)
    {
        var lowest = viewTop - viewBottom + (bottomMarkerY - topMarkerY);
        return lowest > viewBottom ? viewBottom : Math.Clamp(height, lowest, viewBottom);
    }

    public void DragStart(Func<float, float> clamp)
    {
        Target = clamp(Target);
        IsDecelerating = false;
        IsMovedByVelocity = false;
        _samples.Clear();
    }

    public void Drag(float deltaY) => Target += deltaY;

    public void DragEnd()
    {
        IsDecelerating = true;
        IsMovedByVelocity = true;
    }

    /// <summary>One late-update step: glide, move by the speed, and move the root; gives the root's new height.</summary>
    public float Step(float rootY, float deltaTime, Func<float, float> clamp)
    {
        if (IsDecelerating)
        {
            Decelerate(deltaTime);
        }

        if (IsMovedByVelocity)
        {
            Target += MeanSpeed * deltaTime;
        }

        var moved = clamp(Target);
        if (!IsDecelerating && deltaTime > 0f)
        {
            _samples.Add((moved - rootY) / deltaTime);
            if (_samples.Count > _sampleCount)
            {
                _samples.RemoveAt(0);
            }
        }

        return moved;
    }

    private void Decelerate(float deltaTime)
    {
        var speed = MeanSpeed;
        var range = _speedMax - _speedMin;
        var position = range == 0f ? 1f : (MathF.Abs(speed) - _speedMin) / range;
        var deceleration = _decelerationMin + (_decelerationMax - _decelerationMin) * Math.Clamp(_curve.Evaluate(position), 0f, 1f);
        var step = MathF.Abs(deceleration * deltaTime);
        for (var i = 0; i < _samples.Count; i++)
        {
            _samples[i] -= step * Sign(_samples[i]);
        }

        if (MathF.Abs(Sign(speed) - Sign(MeanSpeed)) > 0.5f)
        {
            IsDecelerating = false;
            _samples.Clear();
        }
    }

    private static float Sign(float value) => value < 0f ? -1f : 1f;
}
