using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Tutorials.Registry;
using R3;

namespace Hollowfen.Game.Tutorials.Common;

/// <summary>
/// The root of a lesson's interface on the in-level screen, with its step runner: each step is
/// called until it says it is done, then the next one. The runner never completes the lesson by
/// itself; a step does (usually from the level's result). A step that fails ends the lesson, so
/// the game gets its touch and actions back.
/// </summary>
public abstract class LessonInterface : Component
{
    private readonly Subject<LessonInterface> _completed = new();
    private LessonStep? _running;

    public Observable<LessonInterface> OnCompleted => _completed;

    /// <summary>Ended when the lesson's level or interface goes.</summary>
    public CancellationToken Token { get; private set; }

    /// <summary>The runner's task, once started.</summary>
    public Task? Runner { get; private set; }

    /// <summary>The step being played (its place in the list, from 0) and its next sub-step.</summary>
    public (int Step, int SubStep) Progress => _running is { } s ? (Steps.ToList().IndexOf(s), s.CurrentStep) : (-1, 0);

    /// <summary>The lesson this interface belongs to; it is ended when a step fails.</summary>
    protected abstract BaseTutorialHandler? Lesson { get; }

    /// <summary>The steps in the order they are played.</summary>
    protected abstract IEnumerable<LessonStep?> Steps { get; }

    /// <summary>Starts the runner and returns at once.</summary>
    public void OnNext(CancellationToken token)
    {
        Token = token;
        Runner = Run(token);
        Runner.Forget("{Hxw} A lesson's steps");
    }

    /// <summary>Marks the lesson done; the handler's finishing work runs.</summary>
    public void Complete() => _completed.OnNext(this);

    /// <summary>The interface takes its parent's whole rectangle.</summary>
    protected void FitToParent()
    {
        if (GetComponent<RectTransform>() is { } root)
        {
            LessonScreen.FitToParent(root);
        }
    }

    protected override void OnDestroy() => _completed.Dispose();

    private async Task Run(CancellationToken token)
    {
        try
        {
            foreach (var step in Steps)
            {
                if (step is null)
                {
                    continue;
                }

                _running = step;
                while (await step.OnNext() == TutorialInterrupt.None)
                {
                    token.ThrowIfCancellationRequested();
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{{Hxw}} A step of the lesson {GameObject.Name} failed");
            Lesson?.Dispose();
        }
    }
}
