using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Hosting;

/// <summary>
/// Runs a world without a window at a fixed frame time. Tests step it themselves and give up
/// after a frame budget, never after a wall-clock sleep.
/// </summary>
public class HeadlessHost : IDisposable
{
    private readonly IDisposable _scope;

    public HeadlessHost(float frameSeconds = 1f / 60f, World? world = null)
    {
        FrameSeconds = frameSeconds;
        World = world ?? new World();
        _scope = World.MakeCurrent();
    }

    public World World { get; }

    public FrameLoop Loop => World.Loop;

    public float FrameSeconds { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Step(FrameSeconds);
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false when the budget ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Loop.Step(FrameSeconds);
        }

        return condition();
    }

    /// <summary>Steps until <paramref name="task"/> ends, then returns it (rethrowing its failure).</summary>
    public T Await<T>(Task<T> task, int maxFrames = 600)
    {
        if (!RunUntil(() => task.IsCompleted, maxFrames))
        {
            throw new TimeoutException($"The awaited flow did not end within {maxFrames} frames.");
        }

        return task.GetAwaiter().GetResult();
    }

    public void Await(Task task, int maxFrames = 600)
    {
        if (!RunUntil(() => task.IsCompleted, maxFrames))
        {
            throw new TimeoutException($"The awaited flow did not end within {maxFrames} frames.");
        }

        task.GetAwaiter().GetResult();
    }

    public virtual void Dispose()
    {
        _scope.Dispose();
        GC.SuppressFinalize(this);
    }
}
