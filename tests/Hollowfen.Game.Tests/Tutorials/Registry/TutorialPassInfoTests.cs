/*
 * Checks how the keys of passed tutorials are stored as a JSON array in the secured preference
 * "passed_tutorials". Some tests go through TutorialPassInfo and then read the raw text, others
 * plant raw text and read it back through TutorialPassInfo. The test class is created anew for
 * each case, so each starts with its own static state and temporary preferences.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tutorials.Registry;

namespace Hollowfen.Game.Tests.Tutorials.Registry;

public sealed class TutorialPassInfoTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    /// <summary>
    /// Field initialisers run from top to bottom, so the preferences are made inside the isolated
    /// state; Dispose undoes the two in reverse.
    /// </summary>
    private readonly TempPlayerPrefs _prefs = new();

    public void Dispose()
    {
        _prefs.Dispose();
        _ownState.Dispose();
    }

    [Fact]
    public void Passing_a_tutorial_twice_keeps_one_copy_and_saves()
    {
        TutorialPassInfo.SetTutorialPassed("FirstLevelHandler");
        TutorialPassInfo.SetTutorialPassed("FirstLevelHandler");

        // The test asks for no save of its own, so the key must have been saved by
        // SetTutorialPassed.
        _prefs.Reopen();
        Assert.Equal("[\"FirstLevelHandler\"]", CustomPlayerPrefs.GetString("passed_tutorials", isSecured: true));
        Assert.True(TutorialPassInfo.IsTutorialPassed("FirstLevelHandler"));
    }

    [Fact]
    public void Resetting_one_or_all_shrinks_the_set()
    {
        TutorialPassInfo.SetTutorialPassed("FirstLevelHandler");
        TutorialPassInfo.SetTutorialPassed("WolfTutorialHandler");

        TutorialPassInfo.ResetTutorial("FirstLevelHandler");
        // Resetting a key that is not in the set must neither throw nor touch the others.
        TutorialPassInfo.ResetTutorial("never passed");
        Assert.Equal(new[] { "WolfTutorialHandler" }, TutorialPassInfo.PassedTutorials);

        TutorialPassInfo.ResetTutorials();
        // A full reset leaves an empty array in the entry, not a missing entry.
        Assert.Equal("[]", CustomPlayerPrefs.GetString("passed_tutorials", isSecured: true));
    }

    /// <summary>
    /// The null row leaves the entry unset. The others cover empty text, valid JSON of the wrong
    /// shape, such as an object or numbers, and text that is no JSON; none may throw on reading.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("not json at all")]
    [InlineData("{\"FirstLevelHandler\":true}")]
    [InlineData("[1,2]")]
    [InlineData("[null]")]
    public void Any_stored_text_that_holds_no_keys_reads_as_nothing_passed(string? stored)
    {
        if (stored is not null)
        {
            CustomPlayerPrefs.SetString("passed_tutorials", stored, isSecured: true);
        }

        Assert.Empty(TutorialPassInfo.PassedTutorials);
        Assert.False(TutorialPassInfo.IsTutorialPassed("FirstLevelHandler"));

        // A later pass writes a clean set over whatever was there.
        TutorialPassInfo.SetTutorialPassed("FirstLevelHandler");
        Assert.Equal("[\"FirstLevelHandler\"]", CustomPlayerPrefs.GetString("passed_tutorials", isSecured: true));
    }

    [Theory]
    [InlineData("[\"a\",\"a\",\"b\"]")]
    [InlineData("[\"a\",null,\"b\",null,\"a\"]")]
    [InlineData("[ \"b\" , \"a\" ]")]
    public void Duplicates_and_nulls_in_the_stored_text_are_dropped_on_reading(string stored)
    {
        CustomPlayerPrefs.SetString("passed_tutorials", stored, isSecured: true);

        // Sorted before comparing, so the test does not depend on the set's order: the stored "b",
        // "a" also reads as a, b.
        Assert.Equal(["a", "b"], TutorialPassInfo.PassedTutorials.Order());
        Assert.True(TutorialPassInfo.IsTutorialPassed("a"));
    }
}
