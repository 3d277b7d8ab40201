/*
 * Works the debug panel of a running level map with a scripted pointer and logs what each tool
 * did. Play goes through the tools in a fixed order: it presses an option, waits until the
 * simulated ad SDK or the popups controller reports the result, takes a picture, and closes what
 * opened before the next press. Press brings a row into view by dragging and then taps its button,
 * while Tap hits the close buttons outside the panel. Pointer input takes frames to play out, so
 * each step waits before it reads state.
 */
using System.Numerics;
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Debug;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Services.Ads.Simulated;
using Hollowfen.Game.Services.Notifications;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;

namespace Hollowfen.Desktop.Launch;

/// <summary>
/// The debug panel's tools pressed as a tester would, over the level map, each photographed
/// beside the screenshot: the panel, the ad network's own debugger, a test video to its reward,
/// the test notifications in their channel, and last the rate-us popup, which the screenshot
/// shows. Rows further down are scrolled to by dragging the panel.
/// </summary>
internal static class DebugToolsScript
{
    public const string Name = "debug-tools";

    public static async Task Play(World world, LevelLauncher launcher, string? screenshot)
    {
        var pointer = ScriptedRun.AttachPointer(world);
        // The map needs content that is not being torn down. A launcher without a Gui passes the
        // second test, as only a curtain that is blocking holds the script back.
        await Wait.Until(() => launcher.Map?.Content is { IsDestroying: false } && launcher.Gui is not { Curtain.IsBlocking: true });
        await Wait.Milliseconds(1200);
        // Panel logs the error itself when the run has none, so the script only has to stop here.
        if (DebugPanelScript.Panel(world) is not { } panel)
        {
            await LevelScripts.Stop(world, screenshot);
            return;
        }

        var scope = launcher.ProjectScope!;
        var sdk = scope.Resolve<SimulatedMediationSdk>();
        panel.Open();
        await Wait.Frames(3);
        await EditorScripts.Shot(world, screenshot, "1-panel");

        await Press(panel, pointer, nameof(DebuggerButtonsHandler.ShowMediationDebugger));
        await Wait.Until(() => sdk.Debugger is not null);
        await Wait.Frames(3);
        // Pressed again while the debugger is already up, so that the count logged next tells
        // whether a second press opens another one.
        await Press(panel, pointer, nameof(DebuggerButtonsHandler.ShowMediationDebugger));
        Log.Info($"{{Hxw}} Pressed twice, the mediation debugger is on screen {world.Scenes.FindObjectsOfType<SimulatedMediationDebugger>().Count()} time(s).");
        await EditorScripts.Shot(world, screenshot, "2-mediation-debugger");
        Tap(pointer, sdk.Debugger?.CloseButton);
        // The SDK must have let go of its debugger before the next option is pressed, since the
        // panel is tapped by screen position.
        await Wait.Until(() => sdk.Debugger is null);

        await Press(panel, pointer, nameof(DebuggerButtonsHandler.ShowReward));
        await Wait.Until(() => sdk.Showing is not null);
        await Wait.RealMilliseconds(1500);
        await EditorScripts.Shot(world, screenshot, "3-video");
        // A null Showing does not match this pattern, so the wait ends only with a video present
        // and its reward earned. The close button on the next line relies on both.
        await Wait.Until(() => sdk.Showing is { IsRewardEarned: true });
        Tap(pointer, sdk.Showing!.CloseButton);
        await Wait.Until(() => sdk.Showing is null);
        await Wait.Frames(3);

        await Press(panel, pointer, nameof(NotificationDebugger.RegisterChannel));
        await Press(panel, pointer, nameof(NotificationDebugger.NotificationMinute));
        await Press(panel, pointer, nameof(NotificationDebugger.Notification12PM));
        var platform = scope.Resolve<INotificationsPlatform>();
        // The schedule can be read back only from the file scheduler, and only once it has written
        // its file; otherwise nothing is logged and the script goes on.
        if (platform is FileNotificationScheduler file && File.Exists(file.Path))
        {
            var schedule = FileNotificationScheduler.Read(File.ReadAllText(file.Path));
            Log.Info($"{{Hxw}} {FileNotificationScheduler.FileName} has the channels {string.Join(", ", schedule.Channels.Select(c => $"{c.Id} ({c.Importance})"))}.");
            // Notifications of other channels are left out, so the log lists just those in the
            // test channel.
            foreach (var n in schedule.Notifications.Where(n => n.Channel == NotificationDebugger.ChannelId))
            {
                Log.Info($"{{Hxw}} A test notification: \"{n.Title}\" at {n.DeliveryTime:HH:mm} in {n.Channel}.");
            }
        }

        var gui = scope.Resolve<IGuiManager>();
        await Press(panel, pointer, nameof(TempPopupsDebugger.RateUs));
        // The panel is closed before the last wait so that it does not cover the popup in the
        // final screenshot.
        panel.Close();
        await Wait.Until(() => gui.Popups.GetShowedPopupByType(PopupType.RateUs) is not null && !TouchLocker.IsLocked);
        await Wait.RealMilliseconds(700);
        await LevelScripts.Stop(world, screenshot);
    }

    /// <summary>Drags the panel until the option's row is in sight, then taps its button.</summary>
    private static async Task Press(DebugOptionsPanel panel, ScriptedPointer pointer, string option)
    {
        var view = panel.GameObject.GetComponentInChildren<ScrollRect>()?.GetComponent<RectTransform>();
        var button = panel.Row(option)?.GetComponentInChildren<Button>()?.GetComponent<RectTransform>();
        if (view is null || button is null)
        {
            Log.Error($"{{Hxw}} The debug panel has no option {option}.");
            return;
        }

        // Stops as soon as the button is in view, and after 12 drags at the latest; the tap below
        // then follows either way.
        for (var i = 0; i < 12 && !Inside(view, button); i++)
        {
            // The content follows the finger: up brings lower rows into sight.
            var up = button.ScreenRect.Y < view.ScreenRect.Y;
            var from = view.ScreenRect.Center;
            // With the view's lower edge at 100 and the button's at 40, the button lies below, so
            // the finger moves 260 up. A button cut off at the top gives -260.
            pointer.Drag(from, from + new Vector2(0, up ? 260 : -260), 12);
            // The loop condition measures the button again, so the drag has to be over and the
            // content given 30 frames to settle first.
            await Wait.Until(() => pointer.IsIdle);
            await Wait.Frames(30);
        }

        pointer.Tap(button.ScreenRect.Center);
        await Wait.Until(() => pointer.IsIdle);
        await Wait.Frames(3);
    }

    /// <summary>
    /// Compares vertical edges only, and the whole button must fit: in a view from 100 to 700, a
    /// button from 90 to 130 counts as outside.
    /// </summary>
    private static bool Inside(RectTransform view, RectTransform button) =>
        button.ScreenRect.Y >= view.ScreenRect.Y && button.ScreenRect.YMax <= view.ScreenRect.YMax;

    private static void Tap(ScriptedPointer pointer, Component? target)
    {
        if (target?.GetComponent<RectTransform>() is not { } rect)
        {
            Log.Error("{Hxw} The debug-tools script found nothing to tap");
            return;
        }

        pointer.Tap(rect.ScreenRect.Center);
    }
}
