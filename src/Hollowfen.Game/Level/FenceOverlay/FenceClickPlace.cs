using System.Numerics;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Fences;

namespace Hollowfen.Game.Level.FenceOverlay;

/// <summary>The edge of a cell that a click on the cell means: the side the click lies toward.</summary>
public static class FenceClickPlace
{
    /// <summary>
    /// The side, by the angle of the click from the cell's up direction, clockwise on screen: below
    /// 45 or from 315 degrees up, right from 45, down from 135, left from 225. A click on the centre is up.
    /// </summary>
    public static Vector2Int SideOf(Vector3 cellWorld, Vector3 clickWorld)
    {
        var v = new Vector2(clickWorld.X - cellWorld.X, clickWorld.Y - cellWorld.Y);
        if (v.LengthSquared() == 0f)
        {
            return new Vector2Int(0, 1);
        }

        var angle = MathF.Atan2(v.X, v.Y) * 180f / MathF.PI;
        if (angle < 0f)
        {
            angle += 360f;
        }

        return angle switch
        {
            < 45f => new Vector2Int(0, 1),
            < 135f => new Vector2Int(1, 0),
            < 225f => new Vector2Int(0, -1),
            < 315f => new Vector2Int(-1, 0),
            _ => new Vector2Int(0, 1),
        };
    }

    public static int FindNearestIndex(int cellId, Vector3 cellWorld, Vector3 clickWorld, Vector2Int fieldSize) =>
        FenceSidePlaces.PlacePositionToId(cellId, SideOf(cellWorld, clickWorld), fieldSize);
}
