using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Levels;

namespace Hollowfen.Game.Foundation.Startup;

/// <summary>
/// Blocks start-up until the player's own level set is in place. Failures retry 2 s after the
/// no-internet popup closes; a load that ended without replacing the
/// set (its group changed meanwhile) is started again after the same pause, without a popup.
/// </summary>
public sealed class LevelSetWait(StartupPopups popups, LevelsContainerProvider provider, ILevelSetLoading loading)
{
    public async Task Run()
    {
        var loop = popups.Loop;
        while (provider.IsDefaultContainer)
        {
            if (loading.Current is null)
            {
                loading.Restart();
            }

            await Wait.Until(loop, () => !provider.IsDefaultContainer || loading.Current is { IsCompleted: true });
            if (!provider.IsDefaultContainer)
            {
                return;
            }

            if (loading.Current is { IsFaulted: true })
            {
                await popups.ShowRetry();
            }

            await Wait.Milliseconds(loop, DifficultGroupWait.RetryPauseMilliseconds);
            if (provider.IsDefaultContainer)
            {
                loading.Restart();
            }
        }
    }
}
