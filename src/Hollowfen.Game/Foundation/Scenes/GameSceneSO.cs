using Hollowfen.Engine.Audio;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Foundation.Scenes;

/// <summary>A scene descriptor: the scene a load channel asks for, found by its path.</summary>
public abstract class GameSceneSO
{
    /// <summary>The scene written in code that this descriptor loads.</summary>
    public SceneDefinition? definition;

    public string shortDescription = string.Empty;

    public AudioClip? music;

    /// <summary>Identifies the scene to the engine; everything else on this asset is authoring data.</summary>
    public string scenePath => definition?.Path ?? string.Empty;

    public override string ToString() => scenePath;
}

/// <summary>A place of play (a level, the editor).</summary>
public sealed class GameLocationSO : GameSceneSO
{
    public string locationName = string.Empty;

    public int id;
}

public sealed class GameplaySO : GameSceneSO
{
}

/// <summary>The scene of the managers that stay loaded for the whole run.</summary>
public sealed class PersistentManagersSO : GameSceneSO
{
}

public enum Menu
{
    Main_Menu = 0,
    Pause_Menu = 1,
    Editor_Menu = 2,
    Level_Map_Menu = 3,
}

public sealed class MenuSO : GameSceneSO
{
    public Menu menuType;
}
