/*
 * Types into the main menu's level field through simulated keys and checks the number kept by
 * PlayerDataProvider, the text shown and the value saved on disk. Each case works in a fresh
 * folder, which Dispose deletes.
 */
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Save.Files;
using Hollowfen.Game.Rules.Level;

namespace Hollowfen.Game.Tests.Rules.Level;

public sealed class MainMenuLevelInputTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();
    /// <summary>
    /// The new Guid gives each test case its own folder, so no case reads the save of another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hollowfen-tests", Guid.NewGuid().ToString("N"));

    public MainMenuLevelInputTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        _ownState.Dispose();
    }

    /// <summary>An edit that ends on a whole number is kept; anything else puts the kept number back.</summary>
    [Theory]
    [InlineData("12", 12, "12")]
    [InlineData("-3", -3, "-3")]
    [InlineData("abc", 5, "5")]
    [InlineData("", 5, "5")]
    public void An_edit_keeps_a_whole_number_and_otherwise_shows_the_kept_one_again(string typed, int kept, string shown)
    {
        using var host = new HeadlessHost();
        var provider = new PlayerDataProvider(new DataSaver(new StorageHandler(_folder)));
        // Set before Construct, so that the field shows 5 after the first step.
        provider.ChangeCurrentLevelNumber(5);
        var owner = new GameObject("LevelInput");
        var field = owner.AddComponent<InputField>();
        var input = owner.AddComponent(new MainMenuLevelInput { _inputField = field });
        input.Construct(provider);
        host.Step();
        Assert.Equal("5", field.Text);

        field.Activate();
        // One Backspace empties the field, as it holds just "5". Without it, typing 12 could not
        // end as 12. In the empty case nothing is typed, so Enter ends the edit on an empty text.
        host.Keys.Tap(Key.Backspace);
        host.Step();
        host.Keys.Type(typed);
        host.Step();
        host.Keys.Tap(Key.Enter);
        host.Step();

        Assert.Equal(kept, provider.Data.CurrentLevelNumber.Value);
        Assert.Equal(shown, field.Text);
        // A second provider over the same folder reads the number back from storage, not from the
        // first provider's memory.
        Assert.Equal(kept, new PlayerDataProvider(new DataSaver(new StorageHandler(_folder))).Data.CurrentLevelNumber.Value);
    }
}
