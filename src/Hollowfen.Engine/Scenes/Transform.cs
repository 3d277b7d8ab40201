using System.Numerics;

namespace Hollowfen.Engine.Scenes;

/// <summary>
/// Position, rotation about z and scale of an object relative to its parent. The world is 2D:
/// rotations are about the z axis only; z of a position is kept and summed but does not affect
/// drawing order (sorting layers and orders do).
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localAngle;
    private Vector3 _localScale = Vector3.One;

    // The placement in the world, kept until something at or above this transform changes. A
    // transform whose placement is stale has only stale ones below it, so marking stops early.
    private bool _worldKnown;
    private Matrix3x2 _world;
    private float _worldZ;
    private float _worldAngle;
    private Vector3 _worldScale;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform Root => Parent is null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Moved();
        }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalAngle
    {
        get => _localAngle;
        set
        {
            _localAngle = value;
            Moved();
        }
    }

    /// <summary>Rotation about z in degrees, normalised to 0..360.</summary>
    public float LocalEulerZ => NormaliseDegrees(_localAngle);

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Moved();
        }
    }

    public Quaternion LocalRotation
    {
        get => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _localAngle * MathF.PI / 180f);
        set => LocalAngle = ZAngleOf(value);
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Angle
    {
        get
        {
            KnowWorld();
            return _worldAngle;
        }

        set => LocalAngle = Parent is null ? value : value - Parent.Angle;
    }

    public float EulerZ => NormaliseDegrees(Angle);

    public Quaternion Rotation
    {
        get => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angle * MathF.PI / 180f);
        set => Angle = ZAngleOf(value);
    }

    public Vector3 Position
    {
        get
        {
            if (Parent is null)
            {
                return _localPosition;
            }

            KnowWorld();
            return new Vector3(_world.M31, _world.M32, _worldZ);
        }

        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            var p = Vector2.Transform(new Vector2(value.X, value.Y), Parent.WorldToLocalMatrix);
            LocalPosition = new Vector3(p, value.Z - Parent.Position.Z);
        }
    }

    /// <summary>The product of the scales up the hierarchy (exact while no parent is rotated non-uniformly).</summary>
    public Vector3 LossyScale
    {
        get
        {
            KnowWorld();
            return _worldScale;
        }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
        * Matrix3x2.CreateRotation(_localAngle * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);

    public Matrix3x2 LocalToWorldMatrix
    {
        get
        {
            KnowWorld();
            return _world;
        }
    }

    public Matrix3x2 WorldToLocalMatrix =>
        Matrix3x2.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix3x2.Identity;

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), LocalToWorldMatrix);
        return new Vector3(p, Position.Z + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Vector2.Transform(new Vector2(world.X, world.Y), WorldToLocalMatrix);
        return new Vector3(p, world.Z - Position.Z);
    }

    /// <summary>Turns the object about z by <paramref name="degrees"/>.</summary>
    public void Rotate(float degrees) => LocalAngle = _localAngle + degrees;

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? GameObject.Scene?.IndexOfRoot(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }

        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform GetChild(int index) => _children[index];

    /// <summary>The first direct child with this name, or null.</summary>
    public Transform? Find(string name) => _children.FirstOrDefault(c => c.GameObject.Name == name);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (null: to the root of its scene), keeping
    /// either its world placement or its local values.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'.");
        }

        var worldPosition = Position;
        var worldAngle = Angle;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;

        if (Parent is not null)
        {
            Parent._children.Remove(this);
        }
        else
        {
            GameObject.Scene?.RemoveRoot(GameObject);
        }

        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            GameObject.MoveToScene(parent.GameObject.Scene);
        }
        else
        {
            GameObject.Scene?.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            Position = worldPosition;
            Angle = worldAngle;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }

        Moved();
        GameObject.OnHierarchyActiveMayHaveChanged(wasActive);
    }

    internal void DetachForDestroy()
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Parent = null;
            Moved();
        }
    }

    internal void AttachClone(Transform child)
    {
        _children.Add(child);
        child.Moved();
    }

    internal void SetParentDirect(Transform? parent)
    {
        Parent = parent;
        Moved();
    }

    internal void CopyLocalsFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localAngle = other._localAngle;
        _localScale = other._localScale;
        Moved();
    }

    /// <summary>Forgets the world placement of this transform and of everything below it.</summary>
    private void Moved()
    {
        if (!_worldKnown)
        {
            return;
        }

        _worldKnown = false;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].Moved();
        }
    }

    private void KnowWorld()
    {
        if (_worldKnown)
        {
            return;
        }

        var local = LocalMatrix;
        if (Parent is { } parent)
        {
            parent.KnowWorld();
            _world = local * parent._world;
            _worldZ = parent._worldZ + _localPosition.Z;
            _worldAngle = parent._worldAngle + _localAngle;
            _worldScale = parent._worldScale * _localScale;
        }
        else
        {
            _world = local;
            _worldZ = _localPosition.Z;
            _worldAngle = _localAngle;
            _worldScale = _localScale;
        }

        _worldKnown = true;
    }

    private static float SafeDivide(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;

    private static float NormaliseDegrees(float degrees)
    {
        var d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }

    private static float ZAngleOf(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
}
