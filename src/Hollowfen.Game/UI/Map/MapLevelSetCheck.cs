using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.NoInternet;
using R3;
using Torvane;

namespace Hollowfen.Game.UI.Map;

/// <summary>
/// Before a node starts its level: is the level in the current set? While the player's group has
/// not come, the remote side is asked to catch up first; then the no-connection popup offers to
/// try again or to give up.
/// </summary>
public sealed class MapLevelSetCheck(LevelsContainerProvider levels, IGuiManager gui, FrameLoop loop, LevelsDifficultProvider? difficult = null)
{
    private const int SyncWaitMilliseconds = 500;

    /// <summary>The owner of the short lock while the remote side catches up; it lives for the run.</summary>
    private static readonly object SyncLockOwner = new();

    /// <summary>True when the set holds the level; false when the player closes the popup (or it cannot be shown).</summary>
    public async Task<bool> TrySynkTorvaneGroup(int levelNumber)
    {
        while (true)
        {
            if (levels.Value.GetLevelByNumber(levelNumber) is not null)
            {
                return true;
            }

            if (difficult is { IsDifficultChanged.Value: false })
            {
                SyncRemote();
                TouchLocker.Lock(SyncLockOwner);
                try
                {
                    await Wait.Milliseconds(loop, SyncWaitMilliseconds);
                }
                finally
                {
                    TouchLocker.Unlock(SyncLockOwner);
                }
            }

            if (!await AskToTryAgain())
            {
                return false;
            }
        }
    }

    private static void SyncRemote()
    {
        try
        {
            TorvaneManager.Sync();
        }
        catch (TorvaneNotInitializedException e)
        {
            Log.Warning($"{{Hxw}} The remote features could not be synchronised: {e.Message}");
        }
    }

    private async Task<bool> AskToTryAgain()
    {
        INoInternetPopupController? popup;
        try
        {
            popup = await gui.Popups.Get<INoInternetPopupController>(PopupType.NoInternet, null, true);
        }
        catch (Exception e)
        {
            Log.Exception(e, "{Hxw} The no-connection popup could not be shown; the level is not started");
            return false;
        }

        if (popup is null)
        {
            return false;
        }

        var retry = false;
        var hidden = false;
        using var subscriptions = new CompositeDisposable();
        // A pooled popup may come back from a flow that hid it itself; this wait needs its close button.
        popup.HandleCloseInside = true;
        popup.OnTryAgainClicked.Take(1).Subscribe(_ =>
        {
            retry = true;
            popup.Hide(false).Forget("{Hxw} Hiding the no-connection popup");
        }).AddTo(subscriptions);

        popup.OnPopupStartHiding.Take(1).Subscribe(_ => hidden = true).AddTo(subscriptions);
        popup.Show(false).Forget("{Hxw} Showing the no-connection popup");
        await Wait.Until(loop, () => hidden);
        return retry;
    }
}
