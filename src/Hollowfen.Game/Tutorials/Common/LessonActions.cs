using Hollowfen.Game.Foundation.Locks;

namespace Hollowfen.Game.Tutorials.Common;

/// <summary>
/// The named actions a lesson takes away and hands back. It remembers what it allowed, so that
/// giving everything back (at the end, or when a lesson fails or its level goes) leaves the
/// permissions as they were before the lesson.
/// </summary>
public sealed class LessonActions(ActionLockService locks)
{
    private readonly HashSet<string> _allowed = new(StringComparer.Ordinal);

    public void DenyAll() => locks.IsAllActionsAllowed = false;

    public void Allow(string action)
    {
        if (locks.AllowedActions.Add(action))
        {
            _allowed.Add(action);
        }
    }

    public void Remove(string action)
    {
        locks.AllowedActions.Remove(action);
        _allowed.Remove(action);
    }

    /// <summary>Every action allowed again and the lesson's own allowances taken back.</summary>
    public void Restore()
    {
        foreach (var action in _allowed)
        {
            locks.AllowedActions.Remove(action);
        }

        _allowed.Clear();
        locks.IsAllActionsAllowed = true;
    }
}
