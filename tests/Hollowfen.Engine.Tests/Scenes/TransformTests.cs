/*
 * Compares the world placement a Transform reports with one worked out again from local values
 * alone. The theory builds a four-object Chain, reads every placement once, lets Apply make the
 * change named by the test case, and then checks all four objects against Fresh. Fresh climbs the
 * parents by recursion and uses only local values, so it cannot repeat a stale result. A new kind
 * of change needs both an entry in Changes and a case of the same name in Apply.
 */
using System.Numerics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Tests.Scenes;

/// <summary>
/// A transform keeps its world placement between changes; after any change at or above it, what it
/// reports must be what its locals and its parents' locals make, worked out afresh.
/// </summary>
public sealed class TransformTests
{
    // A chain root > middle > leaf, with a sibling of the middle, each placed away from the origin
    // and turned and scaled, so that every kind of change shows in the leaf's world placement.
    private sealed class Chain
    {
        /// <summary>
        /// Parents are made before their children, since each object is attached as it is created.
        /// </summary>
        public Chain()
        {
            Root = Make("root", null, new Vector3(3, -2, 1), 30, new Vector3(2, 2, 1));
            Middle = Make("middle", Root, new Vector3(1, 4, 0.5f), -45, new Vector3(0.5f, 1.5f, 1));
            // The negative Y scale mirrors the leaf, so a lost sign shows in the result too.
            Leaf = Make("leaf", Middle, new Vector3(-2, 1, 0.25f), 10, new Vector3(1, -1, 1));
            Other = Make("other", Root, new Vector3(5, 0, 0), 90, new Vector3(3, 1, 1));
        }

        public Transform Root { get; }

        public Transform Middle { get; }

        public Transform Leaf { get; }

        public Transform Other { get; }

        private static Transform Make(string name, Transform? parent, Vector3 position, float angle, Vector3 scale)
        {
            // The object is attached first and placed afterwards through the local setters, so the
            // numbers are relative to the parent.
            var t = new GameObject(name, parent).Transform;
            t.LocalPosition = position;
            t.LocalAngle = angle;
            t.LocalScale = scale;
            return t;
        }
    }

    public static TheoryData<string> Changes => new()
    {
        "nothing",
        "leaf position",
        "leaf rotation",
        "leaf scale",
        "leaf turned",
        "leaf world position",
        "leaf world angle",
        "parent moved",
        "parent turned",
        "parent scaled",
        "root moved",
        "reparented keeping world",
        "reparented keeping locals",
        "parent reparented",
        "moved to the scene root",
        "leaf moved, then its parent",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_world_placement_follows_every_change_at_or_above(string change)
    {
        using var host = new HeadlessHost();
        var chain = new Chain();
        // Read everything once, so that each transform keeps its placement before the change.
        foreach (var t in new[] { chain.Root, chain.Middle, chain.Leaf, chain.Other })
        {
            _ = t.LocalToWorldMatrix;
            _ = t.Position;
            _ = t.Angle;
            _ = t.LossyScale;
        }

        Apply(change, chain);

        // All four are checked for each change: those at or below it must follow, and the others
        // must stay as they were.
        foreach (var t in new[] { chain.Root, chain.Middle, chain.Leaf, chain.Other })
        {
            var (matrix, z, angle, scale) = Fresh(t);
            AssertClose(matrix.Translation, new Vector2(t.Position.X, t.Position.Y), t.Name);
            Assert.Equal(z, t.Position.Z, 4);
            // Angles are compared as plain sums, not wrapped to a full turn; the untouched leaf
            // has 30 - 45 + 10 = -5.
            Assert.Equal(angle, t.Angle, 3);
            // Compared exactly, as a product per axis: the untouched leaf has X 2 * 0.5 * 1 = 1
            // and Y 2 * 1.5 * -1 = -3.
            Assert.Equal(scale, t.LossyScale);
            // A point away from the origin shows errors in turn and scale that the translation
            // alone would hide.
            AssertClose(Vector2.Transform(new Vector2(1, 2), matrix), new Vector2(t.TransformPoint(new Vector3(1, 2, 0)).X, t.TransformPoint(new Vector3(1, 2, 0)).Y), t.Name);
        }
    }

    private static void Apply(string change, Chain chain)
    {
        switch (change)
        {
            case "nothing":
                break;
            case "leaf position":
                chain.Leaf.LocalPosition = new Vector3(7, -3, 2);
                break;
            case "leaf rotation":
                chain.Leaf.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f);
                break;
            case "leaf scale":
                chain.Leaf.LocalScale = new Vector3(4, 0.25f, 1);
                break;
            case "leaf turned":
                chain.Leaf.Rotate(33);
                break;
            case "leaf world position":
                chain.Leaf.Position = new Vector3(-6, 8, 3);
                break;
            case "leaf world angle":
                chain.Leaf.Angle = 200;
                break;
            case "parent moved":
                chain.Middle.LocalPosition = new Vector3(-4, -4, 1);
                break;
            case "parent turned":
                chain.Middle.LocalAngle = 135;
                break;
            case "parent scaled":
                chain.Middle.LocalScale = new Vector3(3, 3, 1);
                break;
            case "root moved":
                // The root has no parent, so setting its world position amounts to setting its
                // local one.
                chain.Root.Position = new Vector3(100, 50, 0);
                break;
            case "reparented keeping world":
                // The check is that the reported placement agrees with the new locals, not that
                // the world placement stayed the same.
                chain.Leaf.SetParent(chain.Other, worldPositionStays: true);
                break;
            case "reparented keeping locals":
                chain.Leaf.SetParent(chain.Other, worldPositionStays: false);
                break;
            case "parent reparented":
                chain.Middle.SetParent(chain.Other, worldPositionStays: false);
                break;
            case "moved to the scene root":
                // Without a parent the leaf's locals become its world values, which Fresh returns
                // from its first branch.
                chain.Leaf.SetParent(null, worldPositionStays: false);
                break;
            case "leaf moved, then its parent":
                chain.Leaf.LocalPosition = new Vector3(1, 1, 0);
                // This read makes the leaf keep a placement again after its own move, so the
                // parent's turn has to make it out of date a second time.
                _ = chain.Leaf.Position;
                chain.Middle.LocalAngle = 60;
                break;
            default:
                // A name in Changes without a case here fails loudly instead of passing as
                // "nothing".
                throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    // The placement worked out from the locals up the chain, without anything kept.
    private static (Matrix3x2 Matrix, float Z, float Angle, Vector3 Scale) Fresh(Transform t)
    {
        // System.Numerics treats points as rows, so the leftmost factor acts first: scale, then
        // turn, then move.
        var local = Matrix3x2.CreateScale(t.LocalScale.X, t.LocalScale.Y)
                    * Matrix3x2.CreateRotation(t.LocalAngle * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(t.LocalPosition.X, t.LocalPosition.Y);
        if (t.Parent is not { } parent)
        {
            return (local, t.LocalPosition.Z, t.LocalAngle, t.LocalScale);
        }

        var above = Fresh(parent);
        // The local matrix comes first for the same reason. Z is only added up and is not scaled,
        // so the untouched leaf has 1 + 0.5 + 0.25 = 1.75; angles add and scales multiply per
        // axis.
        return (local * above.Matrix, above.Z + t.LocalPosition.Z, above.Angle + t.LocalAngle, above.Scale * t.LocalScale);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual, string name)
    {
        // The tolerance allows for float error built up along the chain, and the name tells which
        // of the four objects is off.
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{name}: expected {expected}, was {actual}");
    }
}
