using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Fences;
using Hollowfen.Game.Rules.Level;

namespace Hollowfen.Game.Level.Scene;

/// <summary>The template of the level view: the view, its field, the field's centre anchor and its fence places.</summary>
public static class LevelViewTemplate
{
    public static GameLevel Create()
    {
        var root = new GameObject("GameLevel", (Transform?)null);
        var field = new GameObject("Field", root.Transform);
        var centre = new GameObject("FieldCenter", root.Transform);
        var places = root.AddComponent<LevelFencePlacesProvider>();
        places.fencesTransform = field.Transform;
        var level = root.AddComponent<GameLevel>();
        level.FieldTransform = field.Transform;
        level.FieldCenter = centre.Transform;
        level.FencePlaces = places;
        return level;
    }
}
