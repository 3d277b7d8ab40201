namespace Hollowfen.Game.Foundation.Locks;

/// <summary>
/// Named permissions for player actions, one set per project container. Normally every action is
/// allowed except those in <see cref="NotAllowedActions"/>; a tutorial that wants one particular
/// action clears <see cref="IsAllActionsAllowed"/> and lists that action in
/// <see cref="AllowedActions"/>, and puts both back when its step is done.
/// </summary>
/// <remarks>
/// Kept per container rather than per process, so that a lesson in one world never takes the
/// buttons away from another (a test beside it, the editor's play-through).
/// </remarks>
public sealed class ActionLockService
{
    public bool IsAllActionsAllowed { get; set; } = true;

    /// <summary>The actions allowed while <see cref="IsAllActionsAllowed"/> is false.</summary>
    public HashSet<string> AllowedActions { get; } = new(StringComparer.Ordinal);

    /// <summary>The actions forbidden while <see cref="IsAllActionsAllowed"/> is true.</summary>
    public HashSet<string> NotAllowedActions { get; } = new(StringComparer.Ordinal);

    public bool IsAllowed(string key) =>
        IsAllActionsAllowed ? !NotAllowedActions.Contains(key) : AllowedActions.Contains(key);
}
