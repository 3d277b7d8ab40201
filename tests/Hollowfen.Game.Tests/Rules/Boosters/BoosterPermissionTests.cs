/*
 * Checks when a booster may be used, given the level number, the stored unlock flag and the passed
 * tutorial. Permissions builds the service for a level with the hint's start level set to 5, and
 * the expected results are relative to that number. Flags and tutorial marks go through static
 * facades, so they are written to temporary preferences inside an isolated state.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tutorials.Registry;
using R3;

namespace Hollowfen.Game.Tests.Rules.Boosters;

public sealed class BoosterPermissionTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private readonly TempPlayerPrefs _prefs = new();

    public void Dispose()
    {
        _prefs.Dispose();
        _ownState.Dispose();
    }

    /// <summary>
    /// The rows fit one rule: above level 5 the hint is open without an unlock; at level 5 it needs
    /// the unlock; below 5 it needs both the unlock and the passed tutorial. So level 4 with the
    /// unlock alone is refused, and level 3 with the tutorial alone is too.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, false)]
    [InlineData(5, false, false, false)]
    [InlineData(6, false, false, true)]
    [InlineData(4, true, false, false)]
    [InlineData(4, true, true, true)]
    [InlineData(5, true, false, true)]
    [InlineData(9, true, false, true)]
    [InlineData(3, false, true, false)]
    public void The_hint_opens_by_level_unlock_and_tutorial(int level, bool unlocked, bool tutorialPassed, bool allowed)
    {
        if (unlocked)
        {
            CustomPlayerPrefs.SetBool("IsBoosterPlaceLightUnlocked", true, isSecured: true);
        }

        if (tutorialPassed)
        {
            TutorialPassInfo.SetTutorialPassed("HintTutorialLevelHandler");
        }

        var permissions = Permissions(level);

        Assert.Equal(allowed, permissions.IsBoosterAllowed(BoosterType.PlaceLight));
    }

    [Fact]
    public void The_rotate_booster_is_never_allowed()
    {
        // The unlock is stored and level 50 is far past any start level used here, so neither
        // condition can explain the refusal.
        CustomPlayerPrefs.SetBool("IsBoosterRotateUnlocked", true, isSecured: true);

        Assert.False(Permissions(50).IsBoosterAllowed(BoosterType.Rotate));
    }

    [Fact]
    public void An_unlock_is_stored_secured_and_announced()
    {
        var permissions = Permissions(5);
        var unlocked = new List<BoosterType>();
        using var _ = permissions.OnBoostersUnlocked.Subscribe(unlocked.Add);

        permissions.SetBoosterUnlocked(BoosterType.PlaceLight);

        // The flag is kept as the integer 1 under the secured key; changing either would lose
        // unlocks already saved.
        Assert.Equal(1, CustomPlayerPrefs.GetInt("IsBoosterPlaceLightUnlocked", isSecured: true));
        Assert.True(BoosterPermissionService.IsBoosterUnlocked(BoosterType.PlaceLight));
        Assert.Equal([BoosterType.PlaceLight], unlocked);

        // Locking clears the flag without an announcement, so the list still holds just the one
        // unlock.
        BoosterPermissionService.SetBoosterLocked(BoosterType.PlaceLight);
        Assert.False(BoosterPermissionService.IsBoosterUnlocked(BoosterType.PlaceLight));
        Assert.Single(unlocked);
    }

    [Fact]
    public void A_stored_flag_other_than_one_reads_as_locked()
    {
        // 2 is non-zero but not 1, which rules out reading the flag as "anything but zero".
        CustomPlayerPrefs.SetInt("IsBoosterPlaceLightUnlocked", 2, isSecured: true);

        Assert.False(BoosterPermissionService.IsBoosterUnlocked(BoosterType.PlaceLight));
    }

    private static BoosterPermissionService Permissions(int level) =>
        new(new LevelData(level, new FieldData(), [], [], LevelWinType.FillAllPigs, new WolfMovementData(), null, LevelType.Default),
            new BoostersSettings { HintBoosterStartLevel = 5 });
}
