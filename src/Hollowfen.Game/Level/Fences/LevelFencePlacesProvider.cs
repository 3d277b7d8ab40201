/*
 * Numbers the edges of a field's cells, keeps an object at each edge, and answers position and
 * angle by number. LevelFencePlacesProvider builds the objects in Prepare from the sequence that
 * Places yields; its lookups work only after that. FencePlacesProvider forwards to whichever
 * provider was put last, so PutProvider has to come before Prepare and the lookups.
 * FenceSidePlaces goes the other way, from a cell and a side to a place number, and must agree
 * with the order in Places.
 */
using System.Numerics;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Level.Fences;

public interface ILevelFencePlacesProvider
{
    int PlacesCount { get; }

    void Prepare(Vector2Int size);

    Vector3 LocalPositionByIndex(int id);

    Vector3 PositionByIndex(int id);

    float LocalRotationByIndex(int id);
}

/// <summary>
/// The fence places of one field view, numbered row by row: the top edges of the first row, then
/// for each row its vertical edges and its bottom edges. Each place is an empty object at the edge.
/// </summary>
public sealed class LevelFencePlacesProvider : Component, ILevelFencePlacesProvider
{
    private Dictionary<int, Transform> _spawnedTransforms = new();

    public Transform? fencesTransform { get; set; }

    public int PlacesCount => _spawnedTransforms.Count;

    /// <summary>Makes the places; a second call replaces the places of the first.</summary>
    public void Prepare(Vector2Int size)
    {
        // The places share one root, so their distinct parents come down to that single object.
        // This has to run before the dictionary is replaced, as it is the only record of the old
        // root.
        foreach (var old in _spawnedTransforms.Values.Select(t => t.Parent).Distinct())
        {
            if (old is not null)
            {
                GameObject.Destroy(old.GameObject);
            }
        }

        _spawnedTransforms = new Dictionary<int, Transform>();
        var root = new GameObject("FencesRoot", fencesTransform ?? Transform);
        var number = 0;
        foreach (var (position, angle) in Places(size))
        {
            var place = new GameObject($"Fence {number}", root.Transform);
            place.Transform.LocalPosition = position;
            place.Transform.LocalAngle = angle;
            _spawnedTransforms[number++] = place.Transform;
        }
    }

    /// <summary>Every place of a field in number order, with its position and turn in field space.</summary>
    public static IEnumerable<(Vector3 Position, float Angle)> Places(Vector2Int size)
    {
        var (w, h) = (size.X, size.Y);
        // The yield order is the numbering, since Prepare counts the places as they come;
        // reordering these loops would renumber them. A field has w + h * (2w + 1) places. For 3
        // by 2 that is 17: 0 to 2 on top, 3 to 6 upright and 7 to 9 below in row 0, then 10 to 13
        // and 14 to 16 in row 1.
        for (var r = 0; r < h; r++)
        {
            // Later rows skip their top edges because these are the bottom edges of the row above;
            // each shared edge thus gets one number.
            if (r == 0)
            {
                for (var c = 0; c < w; c++)
                {
                    yield return (new Vector3(c, 0.5f, 0), 0f);
                }
            }

            for (var k = 0; k <= w; k++)
            {
                yield return (new Vector3(k - 0.5f, -r, 0), 90f);
            }

            for (var c = 0; c < w; c++)
            {
                yield return (new Vector3(c, -r - 0.5f, 0), 0f);
            }
        }
    }

    public Vector3 LocalPositionByIndex(int id)
    {
        if (_spawnedTransforms.TryGetValue(id, out var place))
        {
            return place.LocalPosition;
        }

        Log.Error($"{ConstantStorage.TagForLogs} Trying to get unavailable fence position by index {id}");
        return Vector3.Zero;
    }

    /// <summary>
    /// Reads Position where LocalPositionByIndex reads LocalPosition. Code that works out rows and
    /// columns, such as FenceInstancesContainer, needs the local one, which is in field units.
    /// </summary>
    public Vector3 PositionByIndex(int id)
    {
        if (_spawnedTransforms.TryGetValue(id, out var place))
        {
            return place.Position;
        }

        Log.Error($"{ConstantStorage.TagForLogs} Trying to get unavailable fence position by index {id}");
        return Vector3.Zero;
    }

    public float LocalRotationByIndex(int id)
    {
        if (_spawnedTransforms.TryGetValue(id, out var place))
        {
            return place.LocalAngle;
        }

        Log.Error($"{ConstantStorage.TagForLogs} Trying to get unavailable fence position by index");
        // Zero is also the angle of a lying edge, so a caller can't tell a failed lookup from the
        // result; only the log shows it.
        return 0f;
    }

    /// <summary>
    /// The clone starts with no places of its own, so its first Prepare destroys nothing and its
    /// lookups fail until then.
    /// </summary>
    protected override void OnCloned(Component original) => _spawnedTransforms = new Dictionary<int, Transform>();
}

public interface IFencePlacesProvider : ILevelFencePlacesProvider
{
    void PutProvider(ILevelFencePlacesProvider provider);

    void RemoveProvider();
}

/// <summary>The scene's facade over the place provider of the field view in play.</summary>
public sealed class FencePlacesProvider : IFencePlacesProvider
{
    private ILevelFencePlacesProvider? _provider;

    /// <summary>
    /// With no provider attached this throws, while the lookups log and return zero and Prepare
    /// does nothing.
    /// </summary>
    public int PlacesCount => _provider?.PlacesCount ?? throw new InvalidOperationException("No fence place provider is attached.");

    public void PutProvider(ILevelFencePlacesProvider provider) => _provider = provider;

    public void RemoveProvider() => _provider = null;

    public void Prepare(Vector2Int size) => _provider?.Prepare(size);

    public Vector3 LocalPositionByIndex(int id) => _provider?.LocalPositionByIndex(id) ?? Missing(Vector3.Zero);

    public Vector3 PositionByIndex(int id) => _provider?.PositionByIndex(id) ?? Missing(Vector3.Zero);

    public float LocalRotationByIndex(int id) => _provider?.LocalRotationByIndex(id) ?? Missing(0f);

    /// <summary>
    /// Reached only when no provider is attached: the lookups return value types, so an attached
    /// provider's answer is never null. An unknown number is logged by that provider instead.
    /// </summary>
    private static T Missing<T>(T value)
    {
        Log.Error($"{ConstantStorage.TagForLogs} Null reference");
        return value;
    }
}

/// <summary>Fence numbers around a cell, by side.</summary>
public static class FenceSidePlaces
{
    public static int PlacePositionToId(int cellId, Vector2Int directionFromCenterCell, Vector2Int levelSize)
    {
        var w = levelSize.X;
        // Cell ids run row by row, so at width 3 cell 5 is row 1, column 2. Rows grow downwards
        // while direction Y grows upwards, which is why Y = 1 selects the top side.
        var r = cellId / w;
        var c = cellId % w;
        return directionFromCenterCell switch
        {
            { X: 0, Y: 1 } => FencePlaceNumbers.Top(r, c, w),
            { X: -1, Y: 0 } => FencePlaceNumbers.Left(r, c, w),
            { X: 1, Y: 0 } => FencePlaceNumbers.Right(r, c, w),
            { X: 0, Y: -1 } => FencePlaceNumbers.Bottom(r, c, w),
            _ => throw new ArgumentOutOfRangeException(nameof(directionFromCenterCell), "Only the four sides of a cell have places."),
        };
    }
}
