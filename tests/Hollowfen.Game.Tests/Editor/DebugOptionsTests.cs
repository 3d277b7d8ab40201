using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Editor.Debug;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Foundation.Save.Files;
using Hollowfen.Game.Rules.Boosters;
using R3;
using Xunit;

namespace Hollowfen.Game.Tests.Editor;

public sealed class DebugOptionsTests
{
    /// <summary>
    /// Zero is a valid count, so 3 set to 0 gives 0. Setting -1 on a stock of 2 is refused: the
    /// stock stays 2 and a warning is logged.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0)]
    [InlineData(0, 5, 5)]
    [InlineData(2, -1, 2)]
    public void The_hint_stock_takes_any_count_of_0_or_more(int stock, int set, int expected)
    {
        var boosters = new Boosters { Stock = stock };
        var options = new GameDebugOptions(new Progress(), boosters);
        using var logs = Log.Capture();

        options.BoosterCount = set;

        Assert.Equal(expected, options.BoosterCount);
        Assert.Equal(set < 0, logs.Contains("is below 0"));
    }

    [Fact]
    public void Changing_the_consent_in_the_panel_asks_the_privacy_service_once_and_a_stored_change_comes_back()
    {
        var privacy = new Privacy();
        var data = new PlayerModelData(new PlayerData());
        var options = new GameDebugOptions(new Progress(), new Boosters());
        using var handler = CheatHandler.Over(options, data, privacy);

        options.PrivacyAccepted = false;
        Assert.Empty(privacy.Confirmed);

        options.PrivacyAccepted = true;
        Assert.Equal([true], privacy.Confirmed);

        // The save file follows with the same value, which stops at the option.
        data.PrivacyAgreement.Value = true;
        Assert.Equal([true], privacy.Confirmed);

        // A withdrawal made elsewhere shows in the option.
        data.PrivacyAgreement.Value = false;
        // This direction runs from the stored data to the option: the test never sets the option
        // to false again itself.
        Assert.False(options.PrivacyAccepted);
    }

    [Fact]
    public void The_panel_shows_methods_as_buttons_and_read_write_values_under_their_categories()
    {
        var options = DebugOptionsPanel.Options(new GameDebugOptions(new Progress(), new Boosters())).ToList();

        // Sorting moves only Reset, the method, to the end. OrderBy is stable, so the three
        // properties keep the order the panel lists them in, and that order is checked too.
        Assert.Equal(
            ["PrivacyAccepted:PrivacyPolicy", "MaxPassedLevel:Progress", "BoosterCount:Booster", "Reset:Progress"],
            options.Select(o => $"{o.Member.Name}:{o.Category}").OrderBy(s => s == "Reset:Progress" ? 1 : 0));
        Assert.Contains(DebugOptionsPanel.Options(new TempPopupsDebugger(null!)), o => o.Member.Name == "HintLocked" && o.Category == DebugCategoryAttribute.Default);
    }

    private sealed class Progress : IProgressService
    {
        public int LastPlayedLevel { get; set; } = 1;

        public int MaxPassedLevel { get; set; }
    }

    private sealed class Privacy : IPrivacyPolicyService
    {
        /// <summary>
        /// Keeps each call rather than the last value, so a repeated confirmation would show as a
        /// second entry.
        /// </summary>
        public List<bool> Confirmed { get; } = new();

        public bool IsAgree { get; private set; }

        public bool IsFirstLaunch { get; set; }

        public void ConfirmPolicy(bool value = true)
        {
            Confirmed.Add(value);
            IsAgree = value;
        }
    }

    /// <summary>
    /// Holds one stock for all booster types. Taking more than there is stops at 0, so 2 minus 5
    /// leaves 0, and the transactions returned carry null.
    /// </summary>
    private sealed class Boosters : IBoosterStorageService
    {
        private readonly Subject<IBoosterStorageService> _changed = new();

        public int Stock { get; set; }

        public Observable<IBoosterStorageService> OnBoostersCountChanged => _changed;

        public int GetBoosterNumberByType(BoosterType type) => Stock;

        public IVisualTransaction AddBoostersToPlayer(BoosterType type, int count)
        {
            Stock += count;
            return new VisualTransaction(null);
        }

        public IVisualTransaction TakeBoostersFromPlayer(BoosterType type, int count)
        {
            Stock = Math.Max(0, Stock - count);
            return new VisualTransaction(null);
        }
    }
}
