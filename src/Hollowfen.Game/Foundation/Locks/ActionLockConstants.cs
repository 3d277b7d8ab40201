namespace Hollowfen.Game.Foundation.Locks;

/// <summary>The keys of the player actions that <see cref="ActionLockService"/> allows or forbids.</summary>
public static class ActionLockConstants
{
    public const string PAUSE_BUTTON_LOCKER_KEY = "pause_btn";
    public const string BACK_BUTTON_LOCKER_KEY = "back_btn";
    public const string ROTATE_FIGURE_LOCKER_KEY = "rotate_figure";
    public const string DRAG_FIGURE_LOCKER_KEY = "drag_figure";
    public const string HINT_BUTTON_LOCKER_KEY = "hint_btn";
}
