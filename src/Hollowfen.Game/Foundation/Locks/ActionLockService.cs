namespace Hollowfen.Game.Foundation.Locks;

/// <summary>
/// Named permissions for player actions, for the whole run. Normally every action is allowed except
/// those in <see cref="NotAllowedActions"/>; a tutorial that wants one particular action clears
/// <see cref="IsAllActionsAllowed"/> and lists that action in <see cref="AllowedActions"/>, and puts
/// both back when its step is done. The service never resets itself.
/// </summary>
public static class ActionLockService
{
    public static bool IsAllActionsAllowed { get; set; } = true;

    /// <summary>The actions allowed while <see cref="IsAllActionsAllowed"/> is false.</summary>
    public static HashSet<string> AllowedActions { get; } = new(StringComparer.Ordinal);

    /// <summary>The actions forbidden while <see cref="IsAllActionsAllowed"/> is true.</summary>
    public static HashSet<string> NotAllowedActions { get; } = new(StringComparer.Ordinal);

    public static bool IsAllowed(string key) =>
        IsAllActionsAllowed ? !NotAllowedActions.Contains(key) : AllowedActions.Contains(key);

    /// <summary>Back to every action allowed, as at launch (for tests).</summary>
    public static void Reset()
    {
        IsAllActionsAllowed = true;
        AllowedActions.Clear();
        NotAllowedActions.Clear();
    }
}
