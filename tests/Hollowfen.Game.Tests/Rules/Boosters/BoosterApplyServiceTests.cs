/*
 * Checks how applying a booster ties together its effect, the player's stock and the use_booster
 * event, and how the service tracks the one booster waiting for activation. ScriptedBooster stands
 * in for a real booster, so a test decides whether the effect happens. The stock lives in a
 * BoosterStorageService over temporary preferences, and events are read from the rig whose
 * analytics the service was given.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Rules.Result;
using R3;

namespace Hollowfen.Game.Tests.Rules.Boosters;

public sealed class BoosterApplyServiceTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    /// <summary>
    /// Field initialisers run in the order written, so the isolation above is in place before the
    /// preferences, the rig and the storage are created.
    /// </summary>
    private readonly TempPlayerPrefs _prefs = new();
    private readonly ResultRig _rig = new();
    private readonly BoosterStorageService _storage = new();
    private readonly BoosterApplyService _service;

    public BoosterApplyServiceTests()
    {
        _service = new BoosterApplyService(_storage, _rig.Analytics);
    }

    public void Dispose()
    {
        // Teardown runs against the order of creation: the service goes before the rig whose
        // analytics it uses, and the isolated state goes last.
        _service.Dispose();
        _rig.Dispose();
        _prefs.Dispose();
        _ownState.Dispose();
    }

    /// <summary>
    /// From a stock of 3, a paid booster that works leaves 2 and is reported, one that fails leaves
    /// 3 unreported, and a free one that works leaves 3 but is still reported.
    /// </summary>
    [Theory]
    [InlineData(true, false, 2, true)]
    [InlineData(false, false, 3, false)]
    [InlineData(true, true, 3, true)]
    public void Only_a_booster_that_took_effect_is_charged_and_reported(bool takesEffect, bool free, int left, bool reported)
    {
        _storage.AddBoostersToPlayer(BoosterType.PlaceLight, 3);
        _service.Put(new ScriptedBooster(BoosterType.PlaceLight, takesEffect));
        _service.IsFreeBoosters = free;

        var applied = _service.TryApply(BoosterType.PlaceLight, new Dictionary<string, object?>(), sendEvent: true);

        Assert.Equal(takesEffect, applied);
        Assert.Equal(left, _storage.GetBoosterNumberByType(BoosterType.PlaceLight));
        // The event calls PlaceLight "hint", not by its enum name.
        Assert.Equal(reported, _rig.Events.Sent.Any(e => e.Name == "use_booster" && (string)e.Properties["type"]! == "hint"));
    }

    [Fact]
    public void A_type_without_a_booster_takes_nothing()
    {
        // One Rotate is in stock, so the refusal comes from the missing booster and not from an
        // empty count.
        _storage.AddBoostersToPlayer(BoosterType.Rotate, 1);

        Assert.False(_service.TryApply(BoosterType.Rotate, new Dictionary<string, object?>(), sendEvent: true));
        Assert.Equal(1, _storage.GetBoosterNumberByType(BoosterType.Rotate));
        Assert.Empty(_rig.Events.Sent);
    }

    [Fact]
    public void The_waiting_booster_reports_only_real_changes()
    {
        var selected = new List<(BoosterType, BoosterType)>();
        var unavailable = new List<(BoosterType, BoosterType)>();
        using var a = _service.OnBoosterSelected.Subscribe(p => selected.Add(p));
        using var b = _service.OnUnavailableBoosterSelected.Subscribe(p => unavailable.Add(p));

        // Nothing waits yet, so this cancel is silent, as is the repeated PlaceLight below. Each
        // reported pair holds the previous type, then the new one.
        _service.CancelActualBooster();
        _service.WaitActivateBooster(BoosterType.PlaceLight);
        _service.WaitActivateBooster(BoosterType.PlaceLight);
        _service.WaitActivateBooster(BoosterType.Rotate);
        _service.TryActivateUnavailableBooster(BoosterType.PlaceLight);
        // This cancel does clear a waiting booster, yet OnBoosterSelected stays quiet: the change
        // shows only in WaitingActivationBooster, and the list keeps two pairs.
        _service.CancelActualBooster();

        Assert.Equal([(BoosterType.None, BoosterType.PlaceLight), (BoosterType.PlaceLight, BoosterType.Rotate)], selected);
        Assert.Equal([(BoosterType.Rotate, BoosterType.PlaceLight)], unavailable);
        Assert.Equal(BoosterType.None, _service.WaitingActivationBooster);
    }

    [Fact]
    public void A_second_booster_of_one_type_is_a_set_up_error()
    {
        _service.Put(new ScriptedBooster(BoosterType.Rotate, true));

        Assert.Throws<InvalidOperationException>(() => _service.Put(new ScriptedBooster(BoosterType.Rotate, true)));
    }

    /// <summary>
    /// Ignores the data it is given and returns the outcome fixed at construction.
    /// </summary>
    private sealed class ScriptedBooster(BoosterType type, bool takesEffect) : IBooster
    {
        public BoosterType BoosterType => type;

        public bool Apply(IReadOnlyDictionary<string, object?> data) => takesEffect;
    }
}
