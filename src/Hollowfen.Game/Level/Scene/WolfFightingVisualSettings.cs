namespace Hollowfen.Game.Level.Scene;

/// <summary>The pauses of a wolf's fight with a pig, authored in seconds and read in whole milliseconds.</summary>
public sealed class WolfFightingVisualSettings
{
    public float delayAfterStep { get; set; } = 0.75f;

    public float delayBeforeStateChanging { get; set; } = 0.5f;

    /// <summary>The name of the fight animation's template.</summary>
    public string fightAnimation { get; set; } = string.Empty;

    public int DelayAfterStep => (int)(delayAfterStep * 1000f);

    public int DelayBeforeStateChanging => (int)(delayBeforeStateChanging * 1000f);
}
