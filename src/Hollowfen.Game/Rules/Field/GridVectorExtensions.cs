using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Rules.Field;

public static class GridVectorExtensions
{
    /// <summary>A pair as the level file stores it (a field size, most often), on the rules' grid.</summary>
    public static GridPoint ToGridPoint(this Vector2Int v) => new(v.X, v.Y);

    /// <summary>
    /// The unit direction a wolf turns to: the dominant axis wins, a true diagonal keeps both
    /// signs, and the zero pair stays zero.
    /// </summary>
    public static GridPoint Normalize(this GridPoint v)
    {
        var ax = Math.Abs(v.X);
        var ay = Math.Abs(v.Y);
        if (ax > ay)
        {
            return new GridPoint(Math.Sign(v.X), 0);
        }

        if (ay > ax)
        {
            return new GridPoint(0, Math.Sign(v.Y));
        }

        return ax != 0 ? new GridPoint(Math.Sign(v.X), Math.Sign(v.Y)) : GridPoint.Zero;
    }
}
