/*
 * Checks that booster progress and the level's hint usage hold the same object, and that a default
 * handed to GetProgress is never recorded by reading it.
 */
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Tests.Rules.Boosters;

public sealed class BoosterProgressInfoTests
{
    [Fact]
    public void The_default_is_returned_but_not_stored()
    {
        var usage = new LevelHintsUsage();
        var progress = new BoosterProgressInfo(usage);
        var fallback = new List<int>();

        var read = progress.GetProgress(BoosterType.PlaceLight, fallback);
        // Adding to the returned list changes the caller's fallback only; the record stays empty.
        read.Add(3);

        Assert.Same(fallback, read);
        Assert.Null(progress.GetProgress<List<int>>(BoosterType.PlaceLight));
        Assert.Empty(usage.DataUsage);
    }

    [Fact]
    public void The_record_and_the_level_usage_share_one_list()
    {
        var usage = new LevelHintsUsage();
        var progress = new BoosterProgressInfo(usage);
        var hinted = new List<int> { 1 };

        progress.SetProgress(BoosterType.PlaceLight, hinted);
        // The default is ignored once a record exists, so 4 lands in the stored list and gives [1,
        // 4].
        progress.GetProgress(BoosterType.PlaceLight, new List<int>()).Add(4);

        Assert.Same(hinted, usage.DataUsage[BoosterType.PlaceLight]);
        Assert.Equal([1, 4], hinted);
    }
}
