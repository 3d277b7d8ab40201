/*
 * Exercises the key-value store against real files: round trips, damaged content, saving and
 * deletion, with two checks of the device identifier beside them. Most tests write or save the
 * store file, open it again as a fresh store and compare, so that they see the disk and not the
 * first store's memory. Damaged files are expected to move aside under a suffix with their content
 * unchanged, while whatever still reads stays in use. Each test has its own temporary folder,
 * removed in Dispose.
 */
using System.Text;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Storage;

namespace Hollowfen.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hollowfen-tests", Guid.NewGuid().ToString("N"));

    public KeyValueStoreTests() => Directory.CreateDirectory(_folder);

    private string StoreFile => Path.Combine(_folder, KeyValueStore.DefaultFileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Values_of_every_kind_read_back_after_a_save()
    {
        var store = KeyValueStore.Open(StoreFile);
        // The values are the awkward ones: the smallest int, a fraction with no exact binary form,
        // floats that JSON numbers can't express, and text with a line break, quotes and a
        // surrogate pair.
        store.SetInt("int", int.MinValue);
        store.SetFloat("float", 0.1f);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.NegativeInfinity);
        store.SetString("text", "line\n\"quoted\" ü 😀");
        store.SetString("empty", "");
        store.Save();

        var again = KeyValueStore.Open(StoreFile);

        Assert.Equal(int.MinValue, again.GetInt("int"));
        Assert.Equal(0.1f, again.GetFloat("float"));
        Assert.True(float.IsNaN(again.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("inf"));
        Assert.Equal("line\n\"quoted\" ü 😀", again.GetString("text"));
        // An empty string is a stored value, so the key must exist; comparing the text alone would
        // not tell it from a missing key.
        Assert.True(again.HasKey("empty"));
        Assert.False(again.WasSetAside);
    }

    [Fact]
    public void A_key_read_as_another_kind_gives_the_default()
    {
        var store = KeyValueStore.Open(StoreFile);
        store.SetString("k", "5");

        // The text "5" would parse as a number, yet the caller's default 3 comes back: kinds are
        // not converted into one another.
        Assert.Equal(3, store.GetInt("k", 3));
        Assert.Equal(2f, store.GetFloat("k", 2f));
    }

    /// <summary>
    /// Besides text that is no JSON object, the cases cover an entry that is a bare number, a
    /// fraction under "i", an unknown kind, two kinds in one entry, and text under "f".
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("garbage \u0001\u0002")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"a\":5}")]
    [InlineData("{\"a\":{\"i\":1.5}}")]
    [InlineData("{\"a\":{\"q\":1}}")]
    [InlineData("{\"a\":{\"i\":1,\"s\":\"x\"}}")]
    [InlineData("{\"a\":{\"f\":\"one\"}}")]
    public void A_file_of_which_nothing_reads_is_set_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(StoreFile, content, new UTF8Encoding(false));
        using var logs = Log.Capture();

        var store = KeyValueStore.Open(StoreFile);

        Assert.True(store.WasSetAside);
        Assert.Empty(store.Keys);
        // With nothing worth keeping, opening leaves no store file at all; the next Save creates
        // it.
        Assert.False(File.Exists(StoreFile));
        Assert.Equal(content, File.ReadAllText(StoreFile + AtomicFile.SetAsideSuffix));
        Assert.Single(logs.Errors, e => e.StartsWith($"{Log.EngineTag} Settings store", StringComparison.Ordinal));

        // A store that started empty after a set-aside must still be usable, so a value goes
        // through a whole save and reopen.
        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, KeyValueStore.Open(StoreFile).GetInt("a"));
    }

    // Entries whose shape is wrong, and files cut off or broken part way: every entry that reads
    // is kept (the secured progress among them), and only the original file goes aside.
    [Theory]
    [InlineData("{\"MusicVolume\":{\"obj\":{\"x\":1}},\"progress\":{\"s\":\"AAAA\"},\"level\":{\"i\":7}}", "MusicVolume")]
    [InlineData("{\"progress\":{\"s\":\"AAAA\"},\"MusicVolume\":[1,2],\"level\":{\"i\":7}}", "MusicVolume")]
    [InlineData("{\"progress\":{\"s\":\"AAAA\"},\"level\":{\"i\":7},\"MusicVolume\":{\"s\":\"tru", "breaks off")]
    [InlineData("{\"progress\":{\"s\":\"AAAA\"},\"level\":{\"i\":7}} trailing", "breaks off")]
    [InlineData("{\"progress\":{\"s\":\"AAAA\"},\"level\":{\"i\":7},\"f\":{\"f\":\"one\"},\"g\":5}", "2 entries do not read")]
    public void A_malformed_entry_loses_only_itself(string content, string named)
    {
        File.WriteAllText(StoreFile, content, new UTF8Encoding(false));
        using var logs = Log.Capture();

        var store = KeyValueStore.Open(StoreFile);

        Assert.True(store.WasSetAside);
        Assert.Equal("AAAA", store.GetString("progress"));
        Assert.Equal(7, store.GetInt("level"));
        Assert.Equal(content, File.ReadAllText(StoreFile + AtomicFile.SetAsideSuffix));
        var error = Assert.Single(logs.Errors);
        Assert.Contains(named, error);
        Assert.Contains("the 2 entries that read are kept", error);

        // Nothing here calls Save, so a clean second open shows that the first one wrote the
        // surviving entries back itself.
        var next = KeyValueStore.Open(StoreFile);
        Assert.False(next.WasSetAside);
        Assert.Equal(new[] { "level", "progress" }, next.Keys.Order());
    }

    [Fact]
    public void Each_broken_store_is_set_aside_under_its_own_name()
    {
        var contents = new[] { "{\"first\":5}", "{\"second\":5}", "{\"third\":5}" };
        foreach (var content in contents)
        {
            // The previous open moved the broken file away, so each round writes a new one under
            // the same name.
            File.WriteAllText(StoreFile, content);
            KeyValueStore.Open(StoreFile);
        }

        // The first keeps the plain suffix and later ones get a number from 2 up, so no earlier
        // broken file is overwritten.
        Assert.Equal(contents[0], File.ReadAllText(StoreFile + ".bad"));
        Assert.Equal(contents[1], File.ReadAllText(StoreFile + ".2.bad"));
        Assert.Equal(contents[2], File.ReadAllText(StoreFile + ".3.bad"));
    }

    [Fact]
    public void A_save_leaves_no_temporary_file()
    {
        var store = KeyValueStore.Open(StoreFile);
        store.SetInt("a", 1);
        store.Save();

        Assert.Equal(new[] { KeyValueStore.DefaultFileName }, Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void DeleteAll_empties_the_file_at_the_next_save()
    {
        var store = KeyValueStore.Open(StoreFile);
        store.SetInt("a", 1);
        store.Save();
        // DeleteAll only changes the store in memory as far as this test relies on it; the second
        // Save carries the emptiness to disk.
        store.DeleteAll();
        store.Save();

        Assert.Empty(KeyValueStore.Open(StoreFile).Keys);
    }

    [Fact]
    public void The_device_identifier_is_made_once_and_kept()
    {
        var first = DeviceIdentifier.LoadOrCreate(_folder);
        var second = DeviceIdentifier.LoadOrCreate(_folder);

        Assert.Equal(first, second);
        Assert.Equal(32, first.Length);
    }

    [Fact]
    public void An_unreadable_device_identifier_file_is_set_aside_and_replaced()
    {
        var path = Path.Combine(_folder, DeviceIdentifier.FileName);
        // The main file is empty and there is no copy, so no old identifier can be recovered and a
        // new one has to be written in its place.
        File.WriteAllText(path, "");
        using var logs = Log.Capture();

        var identifier = DeviceIdentifier.LoadOrCreate(_folder);

        Assert.Equal(identifier, File.ReadAllText(path));
        Assert.True(File.Exists(path + AtomicFile.SetAsideSuffix));
        Assert.True(logs.Contains($"{Log.EngineTag} Device identifier file"));
    }

    [Fact]
    public void Going_to_the_background_or_quitting_saves_what_nobody_saved()
    {
        var application = new Hollowfen.Engine.Loop.ApplicationState();
        var store = KeyValueStore.Open(StoreFile);
        using var _ = store.SaveWhenLeaving(application);

        // No line calls Save, so each value read back got there through the leaving hook. Changing
        // it to 2 after the pause shows that quitting saves again, even when a pause already did.
        store.SetInt("a", 1);
        application.SetPaused(true);
        Assert.Equal(1, KeyValueStore.Open(StoreFile).GetInt("a"));

        store.SetInt("a", 2);
        application.Quit();
        Assert.Equal(2, KeyValueStore.Open(StoreFile).GetInt("a"));
    }
}
