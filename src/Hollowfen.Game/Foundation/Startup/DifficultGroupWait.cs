using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Locks;

namespace Hollowfen.Game.Foundation.Startup;

/// <summary>
/// Waits until the player's difficulty group is decided, keeping the player told. Offline, the
/// no-internet popup comes back 2 s after each close until there is a connection. Online, touch
/// is held for up to 3 s; then the loader shows for up to 12 s; after that a missing group counts
/// as a connection problem and the no-internet popup repeats until the group is there.
/// </summary>
public sealed class DifficultGroupWait(StartupPopups popups, Func<bool> isGroupSet, Func<bool> isInternetAvailable)
{
    public const double TouchLockMilliseconds = 3000;
    public const double LoaderMilliseconds = 12000;
    public const double RetryPauseMilliseconds = 2000;

    public async Task Run(object owner)
    {
        if (isGroupSet())
        {
            return;
        }

        // A group that arrives while offline (from the features kept on this machine) ends the
        // wait as well: the connection was only wanted for it.
        var loop = popups.Loop;
        while (!isInternetAvailable() && !isGroupSet())
        {
            await popups.ShowRetry();
            await Wait.Milliseconds(loop, RetryPauseMilliseconds);
        }

        if (isGroupSet())
        {
            return;
        }

        TouchLocker.Lock(owner);
        try
        {
            await UntilGroupOr(loop, TouchLockMilliseconds);
        }
        finally
        {
            TouchLocker.Unlock(owner);
        }

        if (isGroupSet())
        {
            return;
        }

        var loader = await popups.ShowLoader();
        await UntilGroupOr(loop, LoaderMilliseconds);
        while (!isGroupSet())
        {
            await popups.ShowRetry();
            await Wait.Milliseconds(loop, RetryPauseMilliseconds);
        }

        await loader.Hide(false);
    }

    private async Task UntilGroupOr(FrameLoop loop, double milliseconds)
    {
        using var stop = new CancellationTokenSource();
        var timeout = Wait.Milliseconds(loop, milliseconds, stop.Token);
        var group = Wait.Until(loop, isGroupSet, stop.Token);
        await Task.WhenAny(timeout, group);
        stop.Cancel();
    }
}
