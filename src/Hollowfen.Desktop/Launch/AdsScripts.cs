/*
 * Plays the hint-for-a-video flow with a scripted pointer and photographs its steps. Play waits
 * for the level, taps the hint button and the offer's watch button, then follows whichever comes
 * first: the simulated video, or a popup saying there is none, which WithoutVideo handles. Steps
 * are tied to what is on screen, with a wait for the state each tap should bring before the next
 * one. Both branches finish through LevelScripts.Stop.
 */
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Services.Ads.Simulated;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Boosters;
using Hollowfen.Game.UI.Popups.NoInternet;
using Hollowfen.Game.UI.Screens;
using Hollowfen.Game.UI.Screens.Game;

namespace Hollowfen.Desktop.Launch;

/// <summary>
/// The hints-for-a-video flow played as a player would, photographed at each step beside the
/// screenshot: the offer, the simulated video over the paused level, the video with its reward,
/// the confirmation, and the hint button with the new hints.
/// </summary>
internal static class AdsScripts
{
    public const string Name = "hint-for-ad";

    public static async Task Play(World world, LevelLauncher launcher, string? screenshot)
    {
        await LevelScripts.LevelInPlay.Ready(world, launcher);
        var pointer = ScriptedRun.AttachPointer(world);
        // Read only after Ready has returned, since the services resolved below come from this
        // scope.
        var scope = launcher.ProjectScope!;
        var gui = scope.Resolve<IGuiManager>();
        var sdk = scope.Resolve<SimulatedMediationSdk>();
        // The cast below needs the screen to be up, so the script waits for it first.
        await Wait.Until(() => gui.Screens.GetShowedScreenByType(ScreenType.GameScreen) is not null);
        var screen = (GameScreen)gui.Screens.GetShowedScreenByType(ScreenType.GameScreen)!;
        await Wait.RealMilliseconds(1500);

        Tap(pointer, screen.HintButtonRoot);
        var offer = await Shown<BoosterForAdPopup>(gui, PopupType.HintForFree);
        await EditorScripts.Shot(world, screenshot, "1-offer");

        Tap(pointer, offer.watchButton);
        // Waiting for either outcome keeps the script from hanging when no video can be shown.
        await Wait.Until(() => sdk.Showing is not null || RetryPopup(gui) is not null);
        if (RetryPopup(gui) is not null)
        {
            await WithoutVideo(world, gui, pointer, screenshot);
            return;
        }

        // Real time is used because the level's clock may stand still behind the video; the time
        // scale logged next shows whether it does.
        await Wait.RealMilliseconds(1500);
        Log.Info($"{{Hxw}} The simulated video is on; the level's clock runs at {world.Loop.Time.TimeScale}.");
        await EditorScripts.Shot(world, screenshot, "2-video");

        // The close button is tapped only once the reward is earned, as the success popup awaited
        // next depends on it. While nothing is showing, the pattern does not match and the wait
        // goes on.
        await Wait.Until(() => sdk.Showing is { IsRewardEarned: true });
        await Wait.RealMilliseconds(300);
        await EditorScripts.Shot(world, screenshot, "3-rewarded");
        Tap(pointer, sdk.Showing!.CloseButton);

        var success = await Shown<BoosterSuccessPopup>(gui, PopupType.HereYouGo);
        await EditorScripts.Shot(world, screenshot, "4-success");
        Tap(pointer, success.closeButton);

        // The offer lies under the success popup, so both its closing and the release of the touch
        // lock are awaited before the hint count is read.
        await Wait.Until(() => gui.Popups.GetShowedPopupByType(PopupType.HintForFree) is null && !TouchLocker.IsLocked);
        await Wait.RealMilliseconds(1500);
        Log.Info($"{{Hxw}} The hint button shows {screen.HintButtonRoot?.countLabel?.Text} hints after the video.");
        await LevelScripts.Stop(world, screenshot);
    }

    // No video to watch (a network that never fills, or no connection): the popup that says so,
    // its try-again asking once more, and its close back to the offer.
    private static async Task WithoutVideo(World world, IGuiManager gui, ScriptedPointer pointer, string? screenshot)
    {
        // Two popup types can report a missing video, so the type is taken from the one now up.
        var popup = await Shown<IPopup>(gui, RetryPopup(gui)!.PopupType);
        await EditorScripts.Shot(world, screenshot, "2-no-video");
        Tap(pointer, RetryButton(popup));
        // The old popup must be gone first, or the next wait could find it and take it for the
        // answer to the second try.
        await Wait.Until(() => RetryPopup(gui) is null);
        Log.Info("{Hxw} Try again hid the popup and asked for a video once more.");
        // Uses the type of a popup that is already back, or NoInternet when none is up yet.
        popup = await Shown<IPopup>(gui, RetryPopup(gui)?.PopupType ?? PopupType.NoInternet);
        await EditorScripts.Shot(world, screenshot, "3-tried-again");
        Tap(pointer, ((LockedPopup)popup).closeButton);
        await Wait.Until(() => RetryPopup(gui) is null && !TouchLocker.IsLocked);
        await Wait.RealMilliseconds(700);
        await LevelScripts.Stop(world, screenshot);
    }

    /// <summary>
    /// NoInternet is looked up first and wins if both are shown.
    /// </summary>
    private static IPopup? RetryPopup(IGuiManager gui) =>
        gui.Popups.GetShowedPopupByType(PopupType.NoInternet) ?? gui.Popups.GetShowedPopupByType(PopupType.NoRewardedVideo);

    private static Component? RetryButton(IPopup popup) => popup switch
    {
        NoInternetPopup p => p.retryButton,
        NoAnyRewardedVideoPopup p => p.retryButton,
        _ => null,
    };

    /// <summary>
    /// Taps the middle of the target on screen. A missing target, or one without a RectTransform,
    /// is logged and nothing is tapped, but the script goes on.
    /// </summary>
    private static void Tap(ScriptedPointer pointer, Component? target)
    {
        if (target?.GetComponent<RectTransform>() is not { } rect)
        {
            Log.Error("{Hxw} The hint-for-ad script found nothing to tap");
            return;
        }

        pointer.Tap(rect.ScreenRect.Center);
    }

    /// <summary>
    /// Waits until the popup is up as a T and touches are unlocked, then 700 ms more for it to
    /// settle. It is looked up again afterwards, so the caller gets the popup shown at that moment.
    /// </summary>
    private static async Task<T> Shown<T>(IGuiManager gui, PopupType type)
        where T : class
    {
        await Wait.Until(() => gui.Popups.GetShowedPopupByType(type) is T && !TouchLocker.IsLocked);
        await Wait.RealMilliseconds(700);
        return (gui.Popups.GetShowedPopupByType(type) as T)!;
    }
}
