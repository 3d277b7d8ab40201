namespace Hollowfen.Game.UI.Map;

/// <summary>What a map node shows, from the progress: passed, the next to play, the one the pig stands on.</summary>
public readonly record struct MapNodeState(bool IsOpened, bool IsNext, bool IsSelected)
{
    /// <summary>A set needs this many levels before its nodes take taps (a smaller one is the stand-in set).</summary>
    public const int MinLevelsNumber = 10;

    public bool IsPlayable => IsOpened || IsNext;

    public static MapNodeState Of(int level, int maxPassedLevel, int selectedLevel) =>
        new(maxPassedLevel >= level, level == maxPassedLevel + 1, level == selectedLevel);

    /// <summary>
    /// The node the pig stands on: the last played level, kept on the map. After the set's last
    /// level the last played level lies past the map; the pig then stays on the last node.
    /// </summary>
    public static int SelectedLevel(int lastPlayedLevel, int highestLevel) =>
        highestLevel < 1 ? lastPlayedLevel : Math.Clamp(lastPlayedLevel, 1, highestLevel);

    /// <summary>Whether a tap on a node starts anything: not after a drag, only on a playable node, only on a full set.</summary>
    public bool AcceptsTap(bool wasDrag, int levelsInSet) => !wasDrag && IsPlayable && levelsInSet >= MinLevelsNumber;
}
