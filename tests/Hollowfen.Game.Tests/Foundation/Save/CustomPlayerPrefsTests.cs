/*
 * Checks CustomPlayerPrefs, a static facade that stores typed values as plain or secured entries
 * in one store. The isSecured argument picks the provider, and a value has to be read with the
 * same choice it was written with. Several tests pin the stored text itself, because saved data
 * from earlier launches depends on those formats. Writes stay in memory until a save, and
 * TempPlayerPrefs.Reopen plays the part of a new launch by loading the store again from disk.
 */
using System.Globalization;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Save;

namespace Hollowfen.Game.Tests.Foundation.Save;

public sealed class CustomPlayerPrefsTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private readonly TempPlayerPrefs _prefs = new();

    /// <summary>
    /// The store goes first, while the isolated facade state it was set up in is still in place.
    /// </summary>
    public void Dispose()
    {
        _prefs.Dispose();
        _ownState.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_kind_reads_back_what_was_written(bool secured)
    {
        // The 7 extra ticks are 700 nanoseconds, which a format that stops at seconds or
        // milliseconds would lose.
        var when = new DateTime(2024, 3, 1, 12, 30, 5, DateTimeKind.Utc).AddTicks(7);
        CustomPlayerPrefs.SetInt("i", -42, isSecured: secured);
        CustomPlayerPrefs.SetBool("b", true, isSecured: secured);
        CustomPlayerPrefs.SetFloat("f", 0.1f, isSecured: secured);
        CustomPlayerPrefs.SetDouble("d", Math.PI, isSecured: secured);
        // The lowest 64-bit value checks the sign and the full width of the stored bytes.
        CustomPlayerPrefs.SetLong("l", long.MinValue, isSecured: secured);
        CustomPlayerPrefs.SetDateTime("t", when, isSecured: secured);
        // Characters outside ASCII show that the text encoding survives both the file and the
        // secured form.
        CustomPlayerPrefs.SetString("s", "päss €", isSecured: secured);
        CustomPlayerPrefs.SetObject("o", new List<string> { "a", "b" }, isSecured: secured);
        // One Save covers all the writes above, as none of them asked to be saved immediately.
        CustomPlayerPrefs.Save();
        _prefs.Reopen();

        Assert.Equal(-42, CustomPlayerPrefs.GetInt("i", secured));
        Assert.True(CustomPlayerPrefs.GetBool("b", isSecured: secured));
        Assert.Equal(0.1f, CustomPlayerPrefs.GetFloat("f", secured));
        Assert.Equal(Math.PI, CustomPlayerPrefs.GetDouble("d", secured));
        Assert.Equal(long.MinValue, CustomPlayerPrefs.GetLong("l", 0, secured));
        Assert.Equal(when, CustomPlayerPrefs.GetDateTime("t", secured));
        // Checked separately, because DateTime equality compares ticks and ignores the kind.
        Assert.Equal(DateTimeKind.Utc, CustomPlayerPrefs.GetDateTime("t", secured).Kind);
        Assert.Equal("päss €", CustomPlayerPrefs.GetString("s", secured));
        Assert.Equal(new[] { "a", "b" }, CustomPlayerPrefs.GetObject<List<string>>("o", isSecured: secured));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Missing_keys_give_the_defaults(bool secured)
    {
        // Without a given default a number reads as 0, and text as an empty string rather than
        // null.
        Assert.Equal(0, CustomPlayerPrefs.GetInt("none", secured));
        Assert.Equal(7, CustomPlayerPrefs.GetInt("none", 7, secured));
        Assert.True(CustomPlayerPrefs.GetBool("none", true, secured));
        Assert.Equal(0f, CustomPlayerPrefs.GetFloat("none", secured));
        Assert.Equal(2.5, CustomPlayerPrefs.GetDouble("none", 2.5, secured));
        Assert.Equal(9L, CustomPlayerPrefs.GetLong("none", 9, secured));
        Assert.Equal(CustomPlayerPrefs.DefaultDateTime, CustomPlayerPrefs.GetDateTime("none", secured));
        Assert.Equal("", CustomPlayerPrefs.GetString("none", secured));
        Assert.Equal("x", CustomPlayerPrefs.GetString("none", "x", secured));
        Assert.Null(CustomPlayerPrefs.GetObject<List<string>>("none", isSecured: secured));
        // A missing entry gives null here too; this reader differs from GetObject in what it does
        // with text it cannot read.
        Assert.Null(CustomPlayerPrefs.GetStoredObject<List<string>>("none", secured));
    }

    [Fact]
    public void A_bool_is_an_integer_and_only_one_reads_true()
    {
        CustomPlayerPrefs.SetBool("b", true);
        // Written as an integer to put a value in place that SetBool would not produce.
        CustomPlayerPrefs.SetInt("two", 2);

        Assert.Equal(1, CustomPlayerPrefs.GetInt("b"));
        Assert.False(CustomPlayerPrefs.GetBool("two"));
        // The default of true is not used, because the entry exists. It applies to a missing key,
        // not to an unexpected number.
        Assert.False(CustomPlayerPrefs.GetBool("two", true));
    }

    [Fact]
    public void The_64_bit_integer_1_is_the_base64_of_its_little_endian_bytes()
    {
        // The number 1 is the byte 01 followed by seven zero bytes. The first two Base64
        // characters, "AQ", hold that 01, and eight bytes need one "=" of padding.
        CustomPlayerPrefs.SetLong("l", 1);

        Assert.Equal("AQAAAAAAAAA=", CustomPlayerPrefs.GetString("l"));
    }

    [Fact]
    public void A_date_time_is_stored_as_the_decimal_of_its_binary_form()
    {
        var when = new DateTime(2020, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        CustomPlayerPrefs.SetDateTime("t", when);

        // The binary form holds the kind together with the ticks, and the invariant culture keeps
        // its digits and sign independent of the machine.
        Assert.Equal(when.ToBinary().ToString(CultureInfo.InvariantCulture), CustomPlayerPrefs.GetString("t"));
    }

    /// <summary>
    /// German and French write a decimal comma and English a point, so a format that followed the
    /// current culture would break when the player's language changes.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "en-US")]
    [InlineData("en-US", "fr-FR")]
    [InlineData("fr-FR", "fr-FR")]
    public void A_double_reads_back_under_another_culture(string writingCulture, string readingCulture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(writingCulture);
            CustomPlayerPrefs.SetDouble("d", 0.1);
            CultureInfo.CurrentCulture = new CultureInfo(readingCulture);

            // Seventeen significant digits are stored, enough to restore any double exactly, with
            // a point whatever the culture.
            Assert.Equal("0.10000000000000001", CustomPlayerPrefs.GetString("d"));
            Assert.Equal(0.1, CustomPlayerPrefs.GetDouble("d"));
        }
        finally
        {
            // Put back even when a check fails, so the changed culture does not leak into code
            // that runs later.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// "1,5" must be refused: a parser that took the comma as a group separator would read it as
    /// 15.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a number")]
    [InlineData("1,5")]
    public void A_double_text_that_does_not_parse_gives_the_default(string text)
    {
        CustomPlayerPrefs.SetString("d", text);

        Assert.Equal(-1.0, CustomPlayerPrefs.GetDouble("d", -1.0));
    }

    /// <summary>
    /// Covers four ways to miss a list of texts: broken JSON, a JSON null, a single number, and an
    /// array whose items are numbers.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("null")]
    [InlineData("42")]
    [InlineData("[1,2]")]
    public void An_object_whose_text_is_not_its_json_gives_the_default(string text)
    {
        var fallback = new List<string> { "fallback" };
        CustomPlayerPrefs.SetString("o", text);

        // Same, not Equal, shows that the caller's own fallback object is returned and not a copy.
        Assert.Same(fallback, CustomPlayerPrefs.GetObject("o", fallback));
    }

    [Fact]
    public void A_list_of_texts_is_stored_as_a_compact_json_array()
    {
        CustomPlayerPrefs.SetObject("o", new List<string> { "FirstLevelHandler", "x" });

        // No spaces or line breaks: the exact text is pinned, so a change of serializer options
        // shows up here.
        Assert.Equal("[\"FirstLevelHandler\",\"x\"]", CustomPlayerPrefs.GetString("o"));
    }

    [Fact]
    public void A_stored_object_that_does_not_read_fails_to_the_caller()
    {
        CustomPlayerPrefs.SetString("o", "{not json");

        // GetStoredObject lets the parse error out where GetObject would give the default, so a
        // caller can tell damaged data from missing data. ThrowsAny also accepts exception types
        // derived from JsonException.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => CustomPlayerPrefs.GetStoredObject<List<string>>("o"));
    }

    [Fact]
    public void A_64_bit_integer_whose_text_is_not_base64_fails_with_a_format_error()
    {
        CustomPlayerPrefs.SetString("l", "???");

        // The default of 0 covers a missing entry alone. Text that is present but not Base64
        // throws, unlike GetDouble, which falls back.
        Assert.Throws<FormatException>(() => CustomPlayerPrefs.GetLong("l", 0));
    }

    [Fact]
    public void A_secured_and_a_plain_entry_of_one_name_are_two_entries()
    {
        CustomPlayerPrefs.SetInt("MaxPassedLevel", 3);
        CustomPlayerPrefs.SetInt("MaxPassedLevel", 8, isSecured: true);

        Assert.Equal(3, CustomPlayerPrefs.GetInt("MaxPassedLevel"));
        Assert.Equal(8, CustomPlayerPrefs.GetInt("MaxPassedLevel", isSecured: true));
        // Two entries in the one underlying store: the secured one is filed under another name, so
        // neither write replaces the other.
        Assert.Equal(2, _prefs.Store.Keys.Count);
    }

    [Fact]
    public void DeleteAll_erases_plain_and_secured_entries()
    {
        CustomPlayerPrefs.SetInt("plain", 1);
        CustomPlayerPrefs.SetInt("secured", 1, isSecured: true);

        CustomPlayerPrefs.DeleteAll();

        Assert.False(CustomPlayerPrefs.HasKey("plain"));
        Assert.False(CustomPlayerPrefs.HasKey("secured", isSecured: true));
        // Looks at the store itself, so that an entry left under a hashed name would be noticed as
        // well.
        Assert.Empty(_prefs.Store.Keys);
    }

    [Fact]
    public void A_change_reaches_the_disk_only_when_saved()
    {
        CustomPlayerPrefs.SetInt("kept", 1, saveImmediately: true);
        // Written after the immediate save, so it exists in memory alone when the store is
        // reopened. In the other order, the save of "kept" could carry it to disk.
        CustomPlayerPrefs.SetInt("lost", 1);
        _prefs.Reopen();

        Assert.Equal(1, CustomPlayerPrefs.GetInt("kept"));
        Assert.False(CustomPlayerPrefs.HasKey("lost"));
    }

    [Fact]
    public void RemoveKey_removes_only_the_entry_of_its_provider()
    {
        CustomPlayerPrefs.SetInt("k", 1);
        CustomPlayerPrefs.SetInt("k", 1, isSecured: true);

        // Both entries share the name "k", and the flag decides which one goes.
        CustomPlayerPrefs.RemoveKey("k", isSecured: true);

        Assert.True(CustomPlayerPrefs.HasKey("k"));
        Assert.False(CustomPlayerPrefs.HasKey("k", isSecured: true));
    }
}
