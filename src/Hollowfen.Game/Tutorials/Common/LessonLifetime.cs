using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Tutorials.Common;

/// <summary>
/// Ends a lesson's interface with the level it teaches: placed on the level's view, it destroys
/// the interface when the view goes (a restart, the way back to the map), and it tells the lesson
/// when either goes, so nothing of an abandoned lesson keeps running.
/// </summary>
public sealed class LessonLifetime : Component
{
    private readonly CancellationTokenSource _ended = new();

    public GameObject? lessonInterface;

    public CancellationToken Token => _ended.Token;

    public bool HasEnded => _ended.IsCancellationRequested;

    /// <summary>Called once, when the level or the interface goes.</summary>
    public event Action? Ended;

    public static LessonLifetime Bind(GameObject level, GameObject lessonInterface)
    {
        var lifetime = level.AddComponent(new LessonLifetime { lessonInterface = lessonInterface });
        lessonInterface.AddComponent(new LessonInterfaceWatch { lifetime = lifetime });
        return lifetime;
    }

    public void End()
    {
        if (_ended.IsCancellationRequested)
        {
            return;
        }

        _ended.Cancel();
        Ended?.Invoke();
        if (lessonInterface is { IsDestroying: false })
        {
            GameObject.Destroy(lessonInterface);
        }

        if (!IsDestroying)
        {
            GameObject.Destroy(this);
        }
    }

    protected override void OnDestroy() => End();

    /// <summary>Sits on the interface and ends the lifetime when the interface goes first.</summary>
    public sealed class LessonInterfaceWatch : Component
    {
        public LessonLifetime? lifetime;

        protected override void OnDestroy() => lifetime?.End();
    }
}
