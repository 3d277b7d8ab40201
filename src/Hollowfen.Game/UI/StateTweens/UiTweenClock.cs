namespace Hollowfen.Game.UI.StateTweens;

/// <summary>The time keeping shared by the opacity, offset and scale tweens.</summary>
internal static class UiTweenClock
{
    /// <summary>
    /// Advances the play time; false while the delay has not passed. Then <paramref name="t"/> is
    /// the time fraction: 1 when immediate (the duration is skipped, never the delay).
    /// </summary>
    public static bool Advance(ref float time, ref bool delayPassed, float deltaTime, float delay, float duration, bool immediate, out float t)
    {
        time += deltaTime;
        t = 0f;
        if (!delayPassed)
        {
            if (time > delay)
            {
                delayPassed = true;
            }
            else
            {
                return false;
            }
        }

        t = immediate || duration <= 0f ? 1f : (time - delay) / duration;
        return true;
    }
}
