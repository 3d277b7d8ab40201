using System.Numerics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Rules.Field;

namespace Hollowfen.Game.Rules.Characters;

/// <summary>How a character's art is turned to face a direction on the field.</summary>
public static class CharacterFacing
{
    /// <summary>
    /// The art is drawn facing left: (-1, 0) keeps it, (1, 0) mirrors it; any other direction
    /// (up, down, none) leaves the facing as it is.
    /// </summary>
    public static void Turn(Transform? flip, GridPoint direction)
    {
        if (flip is null)
        {
            return;
        }

        if (direction == new GridPoint(-1, 0))
        {
            flip.LocalScale = new Vector3(1, 1, 1);
        }
        else if (direction == new GridPoint(1, 0))
        {
            flip.LocalScale = new Vector3(-1, 1, 1);
        }
    }
}
