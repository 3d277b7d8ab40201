/*
 * Pins how secured preferences are stored: the name of an entry, the layout of its encrypted
 * value, and what a reader gets when decryption fails. Tests write through the static
 * CustomPlayerPrefs facade and look at the raw entry in the store, or call the cipher directly
 * with the same device identifier. Constants made with other tools tie the format to known
 * results, so that writer and reader can't drift together unnoticed. The device identifier goes
 * into both names and values, which is why several tests reopen the store with the same or another
 * one.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Foundation.Save.Secured;

namespace Hollowfen.Game.Tests.Foundation.Save;

public sealed class SecuredValuesTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    // Made with other tools (hashlib and openssl) from the device identifier "test-device-0001".
    private const string HashOfMaxPassedLevel =
        "C9-9D-F5-35-63-86-5C-2A-67-D9-6A-77-12-98-D3-45-2C-E9-4A-B6-E1-DC-C8-1E-0A-9F-D6-DF-23-B6-64-CC-" +
        "0B-0E-DC-0C-F3-CF-CA-9C-81-8F-88-06-87-E3-55-42-D6-2D-17-21-B2-DF-5D-7E-C4-5C-B7-50-50-F2-EB-94";

    private const string SevenUnderKnownIv = "AQIDBAUGBwiu6f6yeYeKAw==";
    private const string LongTextUnderKnownIv = "AQIDBAUGBwikJgQepfHRx3tZ+j/6Yg7cgj6ckXPUpZA=";

    /// <summary>
    /// Fields are initialised in the order they are written, so the isolation above is already in
    /// place when this one redirects the static facades. Dispose undoes the two in reverse order.
    /// </summary>
    private readonly TempPlayerPrefs _prefs = new();

    public void Dispose()
    {
        _prefs.Dispose();
        _ownState.Dispose();
    }

    /// <summary>
    /// A cipher built apart from the facade. With the default identifier it opens what the facade
    /// stored, because TempPlayerPrefs starts with the same one.
    /// </summary>
    private static DESEncryption Cipher(string device = TempPlayerPrefs.TestDeviceIdentifier) => new(() => device);

    [Fact]
    public void The_entry_name_is_the_sha512_of_key_and_device_as_dashed_hex_pairs()
    {
        CustomPlayerPrefs.SetInt("MaxPassedLevel", 7, isSecured: true);

        var name = Assert.Single(_prefs.Store.Keys);
        Assert.Equal(HashOfMaxPassedLevel, name);
        // SHA-512 gives 64 bytes: 128 hex digits and 63 dashes between the pairs make 191
        // characters.
        Assert.Equal(191, name.Length);
    }

    [Theory]
    [InlineData(SevenUnderKnownIv, "7")]
    [InlineData(LongTextUnderKnownIv, "Hollowfen progress text")]
    public void A_cipher_text_made_elsewhere_decrypts(string cipherText, string expected)
    {
        Assert.True(Cipher().TryDecrypt(cipherText, out var plain));
        Assert.Equal(expected, plain);
    }

    /// <summary>
    /// Sizes are 8 bytes of IV plus the text padded to blocks of 8. Padding is added even to a full
    /// block, so 7 characters give 8 + 8 = 16 bytes while 8 characters give 8 + 16 = 24.
    /// </summary>
    [Theory]
    [InlineData("", 16)]
    [InlineData("7", 16)]
    [InlineData("1234567", 16)]
    [InlineData("12345678", 24)]
    [InlineData("Hollowfen progress text", 32)]
    public void The_value_is_iv_and_whole_blocks(string text, int bytes)
    {
        var stored = Convert.FromBase64String(Cipher().Encrypt(text));

        Assert.Equal(bytes, stored.Length);
    }

    [Fact]
    public void The_empty_text_gives_24_characters()
    {
        // An empty text still takes one block of padding, so 16 bytes are stored, and Base64 turns
        // 16 bytes into 24 characters.
        Assert.Equal(24, Cipher().Encrypt("").Length);
    }

    [Fact]
    public void Writing_a_value_twice_stores_two_texts_that_both_read_back()
    {
        CustomPlayerPrefs.SetInt("MaxPassedLevel", 7, isSecured: true);
        var first = _prefs.Store.GetString(HashOfMaxPassedLevel);
        CustomPlayerPrefs.SetInt("MaxPassedLevel", 7, isSecured: true);
        var second = _prefs.Store.GetString(HashOfMaxPassedLevel);

        // Equal values must not give equal texts, so the store doesn't show that a value was
        // written again unchanged. Reading both back works because the IV travels with each text.
        Assert.NotEqual(first, second);
        Assert.True(Cipher().TryDecrypt(first, out var a));
        Assert.True(Cipher().TryDecrypt(second, out var b));
        Assert.Equal("7", a);
        Assert.Equal("7", b);
    }

    [Fact]
    public void Encrypting_nothing_is_an_invalid_argument()
    {
        // ThrowsAny also accepts types derived from ArgumentException, so the parameter name is
        // checked separately.
        var error = Assert.ThrowsAny<ArgumentException>(() => Cipher().Encrypt(null!));
        Assert.Equal("plainText", error.ParamName);
    }

    /// <summary>
    /// A number is kept as text under the same entry name as a string, so SetString can plant any
    /// text for GetInt. Spaces around the digits are accepted, while a fraction or an empty text
    /// falls back to the 99 passed in.
    /// </summary>
    [Theory]
    [InlineData("-5", -5)]
    [InlineData(" 12 ", 12)]
    [InlineData("5.5", 99)]
    [InlineData("", 99)]
    public void A_secured_integer_parses_its_decrypted_text(string text, int expected)
    {
        CustomPlayerPrefs.SetString("n", text, isSecured: true);

        Assert.Equal(expected, CustomPlayerPrefs.GetInt("n", 99, isSecured: true));
    }

    /// <summary>
    /// The cases fail at different depths: text that isn't Base64, 3 bytes that are too few for an
    /// IV, and 16 bytes that have the size of a one-block value but don't decrypt.
    /// </summary>
    [Theory]
    [InlineData("not base64 !!")]
    [InlineData("AQID")]
    [InlineData("AQIDBAUGBwgJCgsMDQ4PEA==")]
    public void An_entry_that_does_not_decrypt_gives_the_default_and_is_logged(string stored)
    {
        using var logs = Log.Capture();
        // Written straight to the store under the hashed name, past the encryption.
        _prefs.Store.SetString(HashOfMaxPassedLevel, stored);

        Assert.Equal(4, CustomPlayerPrefs.GetInt("MaxPassedLevel", 4, isSecured: true));
        Assert.True(CustomPlayerPrefs.GetBool("MaxPassedLevel", true, isSecured: true));
        Assert.Equal(1.5f, CustomPlayerPrefs.GetFloat("MaxPassedLevel", 1.5f, isSecured: true));
        Assert.Null(CustomPlayerPrefs.GetObject<List<string>>("MaxPassedLevel", isSecured: true));
        // GetString differs from the other getters here: it gives an empty text and not the
        // default "x".
        Assert.Equal("", CustomPlayerPrefs.GetString("MaxPassedLevel", "x", isSecured: true));
        Assert.True(logs.Contains("{Hxw} Can't decrypt a secured value"));
    }

    [Fact]
    public void A_value_reads_back_only_on_the_installation_that_wrote_it()
    {
        CustomPlayerPrefs.SetInt("MaxPassedLevel", 7, saveImmediately: true, isSecured: true);

        // The identifier is part of the hashed name, so another device looks for a different entry
        // and finds none. The old entry stays in the file, and the next reopening reads 7 again.
        _prefs.Reopen("another-device");
        Assert.False(CustomPlayerPrefs.HasKey("MaxPassedLevel", isSecured: true));
        Assert.Equal(0, CustomPlayerPrefs.GetInt("MaxPassedLevel", isSecured: true));

        _prefs.Reopen();
        Assert.Equal(7, CustomPlayerPrefs.GetInt("MaxPassedLevel", isSecured: true));
    }

    [Fact]
    public void The_device_identifier_of_a_folder_is_kept_between_launches()
    {
        CustomPlayerPrefs.InitializeInFolder(_prefs.Folder);
        CustomPlayerPrefs.SetInt("MaxPassedLevel", 5, saveImmediately: true, isSecured: true);

        // No identifier is passed in, so the folder itself has to supply the same one both times;
        // a new one would make the saved entry unreachable.
        CustomPlayerPrefs.InitializeInFolder(_prefs.Folder);

        Assert.Equal(5, CustomPlayerPrefs.GetInt("MaxPassedLevel", isSecured: true));
    }

    [Fact]
    public void Floats_and_doubles_keep_every_digit()
    {
        var provider = CustomPlayerPrefs.SecuredPrefsProvider;
        provider.SetFloat("f", 1.2345678f);
        // The sum is 0.30000000000000004 as a double. Formatting it to 15 digits would give 0.3,
        // and the exact comparison below would fail.
        provider.SetDouble("d", 0.1 + 0.2);

        Assert.Equal(1.2345678f, provider.GetFloat("f", 0));
        Assert.Equal(0.1 + 0.2, provider.GetDouble("d", 0));
    }
}
