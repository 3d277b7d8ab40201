namespace Hollowfen.Game.Tests;

/// <summary>
/// Steps a frame loop a millisecond apart until a condition holds, for waits on work that runs on
/// worker threads (reading the level sets, the remote features' answer). While such work goes on a
/// frame costs next to nothing, so a bare frame budget could run out in a fraction of a second on a
/// busy machine; paced, it lasts at least as many milliseconds as it has frames.
/// </summary>
internal static class Paced
{
    public static bool StepUntil(Action step, Func<bool> condition, int maxFrames)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (condition())
            {
                return true;
            }

            step();
            Thread.Sleep(1);
        }

        return condition();
    }
}
