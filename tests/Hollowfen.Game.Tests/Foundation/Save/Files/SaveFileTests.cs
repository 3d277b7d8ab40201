/*
 * Checks the save file from both sides: the bytes that StorageHandler writes to disk, and what
 * PlayerDataProvider and PrivacyPolicyService make of a file found there. A test calls Launch to
 * build the services over its own temporary folder, changes a value, and then reads the file back
 * or launches again as the next run of the game would. FileOf builds files by hand, so that good
 * and damaged content can be planted before a launch. The folder is what two launches in one test
 * share, unless the test also hands both the same DataSaver.
 */
using System.Text;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Save.Files;
using Hollowfen.Game.Tests.Foundation.Save;

namespace Hollowfen.Game.Tests.Foundation.Save.Files;

// One test points the data folder of the whole process elsewhere.
public sealed class SaveFileTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    /// <summary>
    /// These 22 bytes stand before the length of the text in the files checked here. Other tests
    /// count offsets from them: index 17 is the first byte of the second row, and index 22 is the
    /// first length byte, so a change in size here shifts those positions.
    /// </summary>
    private static readonly byte[] Header =
    {
        0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
        0x06, 0x01, 0x00, 0x00, 0x00,
    };

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hollowfen-tests", Guid.NewGuid().ToString("N"));

    public SaveFileTests() => Directory.CreateDirectory(_folder);

    private string SaveFile => Path.Combine(_folder, "playerData.bin");

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        _ownState.Dispose();
    }

    /// <summary>
    /// Without a saver, each call makes a new DataSaver, so values can reach the next launch only
    /// through the file. Passing one saver to two calls keeps whatever it holds in memory between
    /// them.
    /// </summary>
    private (PlayerDataProvider Provider, PrivacyPolicyService Privacy) Launch(DataSaver? saver = null)
    {
        var provider = new PlayerDataProvider(saver ?? new DataSaver(new StorageHandler(_folder)));
        return (provider, new PrivacyPolicyService(provider));
    }

    /// <summary>
    /// Frames a text as header, length, UTF-8 bytes and a closing 0x0B. The length counts bytes and
    /// not characters, so "{}" gives 22 + 1 + 2 + 1 = 26 bytes.
    /// </summary>
    private static byte[] FileOf(string text)
    {
        var body = Encoding.UTF8.GetBytes(text);
        return Header.Concat(Length(body.Length)).Concat(body).Append((byte)0x0B).ToArray();
    }

    /// <summary>
    /// Writes seven bits a byte, lowest first, with the high bit set when another byte follows. For
    /// 200 the first byte is 200 | 0x80 = 0xC8 and the second is 200 &gt;&gt; 7 = 0x01. Two bytes
    /// hold lengths up to 16383.
    /// </summary>
    private static IEnumerable<byte> Length(int n) => n < 128 ? new[] { (byte)n } : new[] { (byte)(n | 0x80), (byte)(n >> 7) };

    [Fact]
    public void A_fresh_folder_after_consent_holds_these_exact_bytes()
    {
        var (_, privacy) = Launch();
        Assert.False(privacy.IsAgree);
        Assert.False(privacy.IsFirstLaunch);
        // Launching and reading both flags must not create the file; the confirmation below does.
        Assert.False(File.Exists(SaveFile));

        privacy.ConfirmPolicy();

        // The text pins the order of the members as well as their values. It is 68 bytes long,
        // below 128, so a single length byte is enough in the expected content.
        const string json = "{\"CurrentLevelNumber\":0,\"PrivacyAgreement\":true,\"FirstLaunch\":false}";
        Assert.Equal(Header.Append((byte)json.Length).Concat(Encoding.UTF8.GetBytes(json)).Append((byte)0x0B).ToArray(), File.ReadAllBytes(SaveFile));
    }

    [Fact]
    public void A_text_of_200_bytes_has_the_length_bytes_C8_01()
    {
        var storage = new StorageHandler(_folder);
        storage.SaveData(new string('a', 200), "long");

        var bytes = File.ReadAllBytes(Path.Combine(_folder, "long.bin"));
        // Indexes 22 and 23 follow the header directly. The text is 200 bytes long because a
        // length of 128 or more needs the second byte.
        Assert.Equal(new byte[] { 0xC8, 0x01 }, bytes[22..24]);
        Assert.Equal(22 + 2 + 200 + 1, bytes.Length);
        Assert.Equal(new string('a', 200), storage.LoadData("long"));
    }

    [Fact]
    public void Values_survive_the_next_launch()
    {
        // The three values set here differ from the defaults of a fresh folder, so a second launch
        // that read nothing would fail each check.
        var (provider, privacy) = Launch();
        privacy.ConfirmPolicy();
        privacy.IsFirstLaunch = true;
        provider.ChangeCurrentLevelNumber(12);

        var (next, nextPrivacy) = Launch();

        Assert.True(nextPrivacy.IsAgree);
        Assert.True(nextPrivacy.IsFirstLaunch);
        Assert.Equal(12, next.Data.CurrentLevelNumber.Value);
    }

    [Fact]
    public void Confirming_an_agreement_already_given_does_not_touch_the_file()
    {
        var (_, privacy) = Launch();
        privacy.ConfirmPolicy();
        // The file is deleted as a probe: the services keep their values in memory, so a write by
        // the second confirmation would show as a new file.
        File.Delete(SaveFile);

        privacy.ConfirmPolicy(true);

        Assert.False(File.Exists(SaveFile));
    }

    /// <summary>
    /// Unlike a repeated confirmation, these two setters write even when the value stays the same.
    /// False and 0 are already the defaults, so the file can appear only because the setter saved
    /// without comparing.
    /// </summary>
    [Fact]
    public void Setting_the_first_launch_flag_or_the_level_to_its_value_rewrites_the_file()
    {
        var (provider, privacy) = Launch();

        privacy.IsFirstLaunch = false;
        Assert.True(File.Exists(SaveFile));
        File.Delete(SaveFile);

        provider.ChangeCurrentLevelNumber(0);
        Assert.True(File.Exists(SaveFile));
    }

    [Fact]
    public void A_record_without_a_member_keeps_its_default_and_unknown_members_are_ignored()
    {
        File.WriteAllBytes(SaveFile, FileOf("{\"CurrentLevelNumber\":4,\"PrivacyAgreement\":true,\"Other\":[1]}"));

        var (provider, privacy) = Launch();

        Assert.Equal(4, provider.Data.CurrentLevelNumber.Value);
        Assert.True(privacy.IsAgree);
        Assert.False(privacy.IsFirstLaunch);
    }

    [Fact]
    public void A_second_provider_on_the_same_saver_does_not_read_the_file_again()
    {
        var saver = new DataSaver(new StorageHandler(_folder));
        var (_, privacy) = Launch(saver);
        privacy.ConfirmPolicy();
        // The file now contradicts what the saver has in memory. Reading true afterwards proves
        // that the second provider got its data from the shared saver and not from disk.
        File.WriteAllBytes(SaveFile, FileOf("{\"PrivacyAgreement\":false}"));

        var (_, second) = Launch(saver);

        Assert.True(second.IsAgree);
    }

    // The contents are made when a case runs: xunit writes every argument of a case into its
    // name and id at discovery, and a megabyte of bytes took it seconds, byte by byte.
    private static readonly Dictionary<string, Func<byte[]>> Unreadable = new()
    {
        ["empty"] = () => Array.Empty<byte>(),
        ["truncated"] = () => FileOf("{\"CurrentLevelNumber\":3,\"PrivacyAgreement\":true}")[..30],
        ["garbage"] = () => Encoding.ASCII.GetBytes("this is not a save file at all, not even close"),
        ["other record"] = () => FileOf("{}").Select((b, i) => i == 17 ? (byte)0x05 : b).ToArray(),
        ["length past the end"] = () => FileOf("{}").Select((b, i) => i == 22 ? (byte)0x7F : b).ToArray(),
        ["trailing bytes"] = () => FileOf("{}").Append((byte)0).ToArray(),
        ["not json"] = () => FileOf("CurrentLevelNumber=3"),
        ["json of another shape"] = () => FileOf("[true]"),
        ["member of another type"] = () => FileOf("{\"PrivacyAgreement\":\"yes\"}"),
        ["bad utf-8"] = () => FileOf("{}").Take(23).Append((byte)0xFF).Append((byte)0x0B).ToArray(),
        ["larger than a save file can be"] = () => FileOf("{\"PrivacyAgreement\":true" + new string(' ', (int)StorageHandler.MaxFileBytes) + "}"),
    };

    /// <summary>
    /// Hands out just the names, and the test looks the content up by name. Some cases depend on
    /// offsets: "truncated" keeps the header, the length byte and 7 bytes of text, while "length
    /// past the end" claims 127 bytes where 3 remain.
    /// </summary>
    public static TheoryData<string> UnreadableFiles() => new(Unreadable.Keys);

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void A_file_that_does_not_read_is_set_aside_and_the_defaults_are_used(string what)
    {
        var content = Unreadable[what]();
        File.WriteAllBytes(SaveFile, content);
        // Capturing has to start before the launch, or the error about the file would be missed.
        using var logs = Log.Capture();

        var (_, privacy) = Launch();

        Assert.False(privacy.IsAgree, what);
        Assert.Equal(content, File.ReadAllBytes(SaveFile + AtomicFile.SetAsideSuffix));
        Assert.Contains(logs.Errors, e => e.StartsWith("{Hxw} Save file", StringComparison.Ordinal));

        // A file set aside must not block saving: a new save goes to the usual name and the next
        // launch reads it.
        privacy.ConfirmPolicy();
        Assert.True(Launch().Privacy.IsAgree);
    }

    [Fact]
    public void RemoveData_deletes_the_file_of_the_data_folder()
    {
        var storage = new StorageHandler(_folder);
        storage.SaveData("{}", "gone");
        // RemoveData is static and does not know this test's handler, so the shared data path has
        // to point at the same folder. The finally block puts it back even if a removal throws,
        // since Dispose deletes that folder.
        DataFolders.PersistentDataPath = _folder;
        try
        {
            StorageHandler.RemoveData("gone");
            // Removing a name that has no file must pass without an exception.
            StorageHandler.RemoveData("never-there");
        }
        finally
        {
            DataFolders.Reset();
        }

        Assert.False(File.Exists(Path.Combine(_folder, "gone.bin")));
    }
}
