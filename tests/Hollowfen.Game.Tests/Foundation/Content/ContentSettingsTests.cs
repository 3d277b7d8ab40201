/*
 * Checks how content server settings are loaded and validated, and how the authorization header is
 * built and attached. Settings come from a JSON file under a content root, with environment values
 * laid over it; bad keys and unacceptable server addresses raise one exception type. The header
 * setter compares each request's address with the configured server before adding credentials.
 * Each test has its own temporary root, deleted on disposal.
 */
using System.Text;
using Hollowfen.Game.Foundation.Content;

namespace Hollowfen.Game.Tests.Foundation.Content;

public sealed class ContentSettingsTests : IDisposable
{
    /// <summary>
    /// 32 hex digits, which decode to the 16 bytes that both the key and the IV must have.
    /// </summary>
    private const string Key = "000102030405060708090A0B0C0D0E0F";
    private readonly string _root = Directory.CreateTempSubdirectory("hollowfen-settings").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private void WriteFile(string json)
    {
        // WriteAllText creates no folders, so the directory has to exist first.
        Directory.CreateDirectory(Path.Combine(_root, "Levels"));
        File.WriteAllText(Path.Combine(_root, ContentSettings.FileName), json);
    }

    /// <summary>
    /// Builds settings directly, without file or environment, so a test can vary the server or the
    /// credentials alone.
    /// </summary>
    private static ContentSettings Make(string server, string user = "user1234", string password = "pass12345") =>
        new(server, user, password, new byte[16], new byte[16], string.Empty);

    [Fact]
    public void Environment_variables_override_the_file()
    {
        // With two dollar signs only doubled braces interpolate, which leaves the JSON's own
        // braces as plain text.
        WriteFile($$"""{"userName":"fileuser","password":"filepass1","bundleKey":"{{Key}}","bundleIv":"{{Key}}"}""");
        var environment = new Dictionary<string, string> { [ContentSettings.PasswordVariable] = "envpass12", [ContentSettings.ServerVariable] = "https://content.example/" };

        // The lookup is passed in as a delegate, so the process environment stays untouched. It
        // returns null for the user name, and the file's value then stands; the password is in
        // both places and the environment wins.
        var settings = ContentSettings.Load(_root, name => environment.GetValueOrDefault(name));

        Assert.Equal(("fileuser", "envpass12"), (settings.UserName, settings.Password));
        Assert.Equal(new Uri("https://content.example/"), settings.Server);
        Assert.Equal(Convert.FromHexString(Key), settings.BundleKey);
        // Neither source names a catalog, so this is the built-in default.
        Assert.Equal("Levels/catalog.json", settings.Catalog);
    }

    /// <summary>
    /// The cases are valid hex of only 2 bytes, text that is not hex, and JSON cut off in the
    /// middle; all must surface as the same exception type.
    /// </summary>
    [Theory]
    [InlineData("""{"bundleKey":"0001","bundleIv":"000102030405060708090A0B0C0D0E0F"}""")]
    [InlineData("""{"bundleKey":"not hex","bundleIv":"000102030405060708090A0B0C0D0E0F"}""")]
    [InlineData("""{"bundleKey":""")]
    public void A_key_that_is_not_16_bytes_of_hex_is_refused(string json)
    {
        WriteFile(json);
        Assert.Throws<ContentSettingsException>(() => ContentSettings.Load(_root, _ => null));
    }

    /// <summary>
    /// Plain http is refused here because the host is not loopback, ftp because of its scheme, and
    /// the last because it does not parse as an address.
    /// </summary>
    [Theory]
    [InlineData("http://content.example/")]
    [InlineData("ftp://content.example/")]
    [InlineData("not an address")]
    public void A_server_that_is_not_https_or_loopback_is_refused(string server) =>
        Assert.Throws<ContentSettingsException>(() => Make(server));

    [Fact]
    public void Secrets_do_not_show_in_the_description()
    {
        var settings = Make("https://content.example/", "secretuser", "secretpass");
        // The user name and the password both contain "secret", so one search covers both.
        Assert.DoesNotContain("secret", settings.ToString());
    }

    [Fact]
    public void The_header_is_basic_authorization_of_user_colon_password_in_latin1()
    {
        // The ü tells the encodings apart: it is one byte in Latin-1 but two in UTF-8, which would
        // give different Base64.
        Assert.Equal(
            "Basic " + Convert.ToBase64String(Encoding.Latin1.GetBytes("üser123:pass12345")),
            RequestAuthHeaderSetter.HeaderValue("üser123", "pass12345"));
    }

    /// <summary>
    /// Scheme, host and port must all match. Port 443 is the https default, so writing it out still
    /// names the same server, while 8443 does not.
    /// </summary>
    [Theory]
    [InlineData("https://content.example/Levels/catalog.json", true)]
    [InlineData("https://content.example:443/Levels/b.bundle", true)]
    [InlineData("https://other.example/Levels/catalog.json", false)]
    [InlineData("http://content.example/Levels/catalog.json", false)]
    [InlineData("https://content.example:8443/x", false)]
    public void The_header_goes_only_to_the_configured_server(string address, bool expected)
    {
        var setter = new RequestAuthHeaderSetter(Make("https://content.example/"));
        using var request = new HttpRequestMessage(HttpMethod.Get, address);
        setter.SetHeaders(request);
        Assert.Equal(expected, request.Headers.Contains(RequestAuthHeaderSetter.HeaderName));
    }

    [Fact]
    public void Loopback_http_is_allowed_for_a_local_server()
    {
        var setter = new RequestAuthHeaderSetter(Make("http://127.0.0.1:5123/"));
        using var request = new HttpRequestMessage(HttpMethod.Get, "http://127.0.0.1:5123/Levels/catalog.json");
        setter.SetHeaders(request);
        Assert.True(request.Headers.Contains(RequestAuthHeaderSetter.HeaderName));
    }
}
