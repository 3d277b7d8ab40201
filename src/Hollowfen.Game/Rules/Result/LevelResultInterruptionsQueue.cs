using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Game.Rules.Result;

/// <summary>
/// Steps that tutorials ask to finish before a level's result popup; each takes the win flag.
/// They run one after the other in the order they were added.
/// </summary>
public sealed class LevelResultInterruptionsQueue
{
    private readonly List<Func<bool, Task>?> items = new();

    public void Add(Func<bool, Task>? step) => items.Add(step);

    /// <summary>
    /// Runs every step. A failing step is logged and the next one runs: a broken tutorial must not
    /// take the result popup away from the player.
    /// </summary>
    public async Task Wait(bool isWin)
    {
        foreach (var step in items.ToArray())
        {
            if (step is null)
            {
                continue;
            }

            try
            {
                await step(isWin);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                Log.Exception(e, "{Hxw} A step before the level result failed");
            }
        }
    }
}
