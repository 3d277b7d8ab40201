using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Rules.Level;
using Hollowfen.Game.UI.Screens;
using Hollowfen.Game.UI.Screens.Game;
using Hollowfen.Game.UI.Screens.Game.Boosters;

namespace Hollowfen.Game.Tests.UI.Screens;

public sealed class BoosterButtonLookTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    /// <summary>
    /// What the hint button shows once it has appeared: the lock of a closed hint is in sight and
    /// nothing covers it; an open one shows its count on the red badge or, at none, the plus on its own.
    /// </summary>
    [Theory]
    [InlineData(3, 2, true, false, false)]
    [InlineData(6, 0, false, false, true)]
    [InlineData(6, 3, false, true, false)]
    public void The_hint_button_shows_its_lock_or_one_badge(int level, int hints, bool lockShown, bool countShown, bool plusShown)
    {
        using var rig = new LevelPlayRig("houses", level, withScreen: true, beforeScene: () => CustomPlayerPrefs.SetInt("BoosterPlaceLightNumber", hints, isSecured: true));
        Assert.True(rig.Host.RunUntil(() => rig.Gui.Manager.Screens.GetShowedScreenByType(ScreenType.GameScreen) is not null, 120));
        rig.Host.Step(150);
        var button = ((GameScreen)rig.Gui.Manager.Screens.GetShowedScreenByType(ScreenType.GameScreen)!).HintButtonRoot!;
        var skeleton = button.GameObject.GetComponentInChildren<SkeletonAnimation>()!.Skeleton!;

        var lockSlot = skeleton.FindSlot("lock")!;
        Assert.Equal(lockShown, lockSlot.Alpha > 0.5f && lockSlot.Attachment is not null);
        // The count's badge is on the count's own object, so it cannot stay behind when the count goes.
        var countBadge = button.countLabel!.GetComponent<Image>();
        Assert.NotNull(countBadge);
        Assert.Equal(countShown, countBadge.IsActiveAndEnabled);
        Assert.Equal(countShown, button.countLabel.IsActiveAndEnabled);
        Assert.Equal(plusShown, button.plusImage!.IsActiveAndEnabled);
        if (countShown)
        {
            Assert.Equal(hints.ToString(System.Globalization.CultureInfo.InvariantCulture), button.countLabel.Text);
        }
    }

    private const string PlankRig = """
        {
          "name": "button",
          "bones": [ { "name": "root" } ],
          "slots": [ { "name": "slot", "bone": "root", "attachment": "slot" }, { "name": "plank", "bone": "root", "attachment": "plank" } ],
          "skins": { "default": { "slot": { "slot": { "sprite": "slot" } }, "plank": { "plank": { "sprite": "plank" }, "wide": { "sprite": "wide" } } } },
          "animations": { "idle": { "duration": 1 } }
        }
        """;

    /// <summary>
    /// Hiding remembers what the slot held before the first hide, so a second hide does not make
    /// the plank's return empty; a new animation does not bring a hidden plank back; a rig without
    /// the slot keeps its look and its caption.
    /// </summary>
    [Theory]
    [InlineData("plank", "h", null, false)]
    [InlineData("plank", "hhs", "plank", true)]
    [InlineData("plank", "hshs", "plank", true)]
    [InlineData("plank", "s", "plank", true)]
    [InlineData("plank", "whhs", "wide", true)]
    [InlineData("board", "h", "plank", true)]
    [InlineData("board", "hhs", "plank", true)]
    public void The_plank_comes_back_as_it_was_before_the_first_hide(string slotName, string steps, string? shownAfter, bool captionShown)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Button");
        var rig = go.AddComponent(new SkeletonAnimation(SkeletonJson.Read(PlankRig)));
        var caption = go.AddComponent(new Label { Text = "Hint" });
        var visibility = go.AddComponent(new BoosterAttachmentVisibility { skeleton = rig, plankSlot = slotName, affectedGraphics = { caption } });
        host.Step();

        foreach (var step in steps)
        {
            switch (step)
            {
                case 'h':
                    visibility.AffectPlankVisibility(false);
                    rig.AnimationState!.SetAnimation(0, "idle", true);
                    break;
                case 's':
                    visibility.AffectPlankVisibility(true);
                    break;
                case 'w':
                    rig.Skeleton!.FindSlot("plank")!.SetAttachment("wide");
                    break;
            }

            host.Step(2);
        }

        Assert.Equal(shownAfter, rig.Skeleton!.FindSlot("plank")!.Attachment?.Name);
        Assert.Equal(captionShown, caption.Enabled);
    }
}
