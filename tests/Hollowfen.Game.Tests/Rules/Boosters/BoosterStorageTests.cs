/*
 * Checks the two counts kept for each booster: the stored one, which changes at once, and the one
 * shown to the player through VisualPart, which follows when the returned transaction is
 * processed. Stored counts sit in secured preferences and are read back both directly and through
 * the service. Each test gets fresh temporary preferences inside an isolated static state.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Tests.Foundation.Save;
using R3;

namespace Hollowfen.Game.Tests.Rules.Boosters;

public sealed class BoosterStorageTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private readonly TempPlayerPrefs _prefs = new();
    private readonly BoosterStorageService _storage = new();

    public void Dispose()
    {
        _storage.Dispose();
        _prefs.Dispose();
        _ownState.Dispose();
    }

    [Fact]
    public void Counts_are_secured_under_the_booster_name_and_survive_a_restart()
    {
        _storage.AddBoostersToPlayer(BoosterType.PlaceLight, 4);

        // The plain key must be absent: a secured value is found only when asked for as secured.
        Assert.False(CustomPlayerPrefs.HasKey("BoosterPlaceLightNumber"));
        Assert.Equal(4, CustomPlayerPrefs.GetInt("BoosterPlaceLightNumber", isSecured: true));
        _prefs.Reopen();
        // A new service has no count in memory, so the 4 has to come from the reopened
        // preferences.
        Assert.Equal(4, new BoosterStorageService().GetBoosterNumberByType(BoosterType.PlaceLight));
        Assert.Equal(0, _storage.GetBoosterNumberByType(BoosterType.Rotate));
    }

    /// <summary>
    /// Taking more than is stored empties the count: 1 less 2 gives 0, not -1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 2, 0)]
    [InlineData(3, 1, 2)]
    [InlineData(2, 2, 0)]
    public async Task Taking_never_goes_below_zero(int stored, int taken, int left)
    {
        CustomPlayerPrefs.SetInt("BoosterPlaceLightNumber", stored, isSecured: true);
        var visual = _storage.VisualPart;
        // The first read fixes the shown count at the stored value. Without it, the last check
        // could pass on a fresh read of the stored count and prove nothing about the transaction.
        Assert.Equal(stored, visual.GetBoosterNumberByType(BoosterType.PlaceLight));

        var transaction = _storage.TakeBoostersFromPlayer(BoosterType.PlaceLight, taken);
        await transaction.Process();

        Assert.Equal(left, _storage.GetBoosterNumberByType(BoosterType.PlaceLight));
        Assert.Equal(left, visual.GetBoosterNumberByType(BoosterType.PlaceLight));
    }

    [Fact]
    public async Task Taking_from_zero_changes_nothing_and_tells_nobody()
    {
        var changes = 0;
        var visualChanges = 0;
        using var a = _storage.OnBoostersCountChanged.Subscribe(_ => changes++);
        using var b = _storage.VisualPart.OnBoostersCountChanged.Subscribe(_ => visualChanges++);

        // Nothing can be taken from zero, so even the processed transaction raises neither event
        // and writes no key.
        await _storage.TakeBoostersFromPlayer(BoosterType.PlaceLight, 1).Process();

        Assert.Equal(0, _storage.GetBoosterNumberByType(BoosterType.PlaceLight));
        Assert.Equal((0, 0), (changes, visualChanges));
        Assert.False(CustomPlayerPrefs.HasKey("BoosterPlaceLightNumber", isSecured: true));
    }

    [Fact]
    public async Task The_shown_count_follows_only_when_the_transaction_is_processed()
    {
        var changes = 0;
        var shown = new List<BoosterType>();
        using var a = _storage.OnBoostersCountChanged.Subscribe(_ => changes++);
        using var b = _storage.VisualPart.OnBoostersCountChanged.Subscribe(shown.Add);
        var visual = _storage.VisualPart;
        // This read fixes the shown count at 0 before the boosters are added, so the lag behind
        // the stored count can be seen.
        Assert.Equal(0, visual.GetBoosterNumberByType(BoosterType.Rotate));

        var transaction = _storage.AddBoostersToPlayer(BoosterType.Rotate, 3);

        // The stored count has already reported its change here, while the shown one waits for
        // Process.
        Assert.Equal(1, changes);
        Assert.Equal(0, visual.GetBoosterNumberByType(BoosterType.Rotate));
        await transaction.Process();
        Assert.Equal(3, visual.GetBoosterNumberByType(BoosterType.Rotate));
        Assert.Equal([BoosterType.Rotate], shown);
    }

    [Fact]
    public void The_first_shown_count_is_the_stored_count_of_that_moment()
    {
        // The transaction is left unprocessed, yet the shown count starts at 2, because it had not
        // been read before and takes the stored value.
        _storage.AddBoostersToPlayer(BoosterType.PlaceLight, 2);

        Assert.Equal(2, _storage.VisualPart.GetBoosterNumberByType(BoosterType.PlaceLight));
    }
}
