namespace Hollowfen.Game.Tutorials.Registry;

/// <summary>What one call of a step tells the step runner.</summary>
public enum TutorialInterrupt
{
    /// <summary>Call the same step again (for its next sub-step).</summary>
    None = 0,

    /// <summary>The step is done; go on to the next one.</summary>
    Switch = 1,
}
