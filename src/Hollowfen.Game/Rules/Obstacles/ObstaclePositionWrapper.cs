using System.Numerics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Rules.Field;

namespace Hollowfen.Game.Rules.Obstacles;

/// <summary>
/// Places an obstacle at a base position plus the offsets that its owners (a move, a jump) keep
/// under their own keys. The shown place follows from the base and the offsets alone.
/// </summary>
/// <remarks>
/// The base is taken from the target's world position when the wrapper is first used, not when
/// it is added: the level moves a new obstacle under its cell after creating it, and a base
/// taken before that would pull the obstacle back to where it was made.
/// </remarks>
public sealed class ObstaclePositionWrapper : Component
{
    private ObstacleOffsets? _offsets;

    /// <summary>The transform that is moved; the wrapper's own when the template sets none.</summary>
    public Transform? target;

    public Transform Target => target ??= Transform;

    public Vector3 WorldPosition => Target.Position;

    public Vector3 LocalPosition => Target.LocalPosition;

    public Transform? Parent => Target.Parent;

    public Vector3 BasePosition => Offsets.BasePosition;

    private ObstacleOffsets Offsets
    {
        get
        {
            if (_offsets is null)
            {
                _offsets = new ObstacleOffsets(Target.Position);
                UpdatePosition();
            }

            return _offsets;
        }
    }

    public void SetTargetPosition(Vector3 position)
    {
        Offsets.SetTargetPosition(position);
        UpdatePosition();
    }

    public void UpdatePosition()
    {
        var offsets = Offsets;
        Target.Position = offsets.WorldPosition;
        Target.LocalPosition += offsets.LocalSum;
    }

    public void UpdateOffset(Vector3 offset, object owner) => Changed(Offsets.UpdateOffset(offset, owner));

    public void UpdateLocalOffset(Vector3 offset, object owner) => Changed(Offsets.UpdateLocalOffset(offset, owner));

    public void RemoveOffset(object owner) => Changed(Offsets.RemoveOffset(owner));

    public void RemoveLocalOffset(object owner) => Changed(Offsets.RemoveLocalOffset(owner));

    protected override void OnCloned(Component original) => _offsets = null;

    private void Changed(bool changed)
    {
        if (changed)
        {
            UpdatePosition();
        }
    }
}
