/*
 * Collects the content server, its login, the bundle key and vector and the catalogue location,
 * and rejects values that break its rules. Load reads the optional JSON file into SettingsFile,
 * lets each environment variable win over the file's value, decodes the hex texts and hands
 * everything to the constructor, which does the remaining checks. Malformed JSON, bad hex and
 * refused values all surface as ContentSettingsException.
 */
using System.Net;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Hollowfen.Game.Foundation.Content;

/// <summary>
/// Where the level content comes from and the secrets to fetch and open it. Read from a settings
/// file in the content folder, each value overridden by its environment variable. The secrets never
/// appear in code, in logs or in <see cref="ToString"/>.
/// </summary>
public sealed class ContentSettings
{
    public const string FileName = "Levels/content_settings.json";
    public const string ServerVariable = "HOLLOWFEN_CONTENT_SERVER";
    public const string UserVariable = "HOLLOWFEN_CONTENT_USER";
    public const string PasswordVariable = "HOLLOWFEN_CONTENT_PASSWORD";
    public const string KeyVariable = "HOLLOWFEN_CONTENT_KEY";
    public const string IvVariable = "HOLLOWFEN_CONTENT_IV";
    public const string CatalogVariable = "HOLLOWFEN_CONTENT_CATALOG";

    public ContentSettings(string? serverUrl, string userName, string password, byte[] bundleKey, byte[] bundleIv, string catalog)
    {
        // The pattern fails for null as well as for a wrong length. Two hex digits make one byte,
        // so 30 digits give 15 bytes and are refused here, while an odd count already fails in
        // ParseHex.
        if (bundleKey is not { Length: 16 } || bundleIv is not { Length: 16 })
        {
            throw new ContentSettingsException("The bundle key and initialisation vector must be 16 bytes each (32 hex digits).");
        }

        // Where a login is joined as name:password, as in HTTP basic authentication, the first
        // colon ends the name: user 'a:b' with password 'c' would read as user 'a' with password
        // 'b:c'.
        if (userName.Contains(':'))
        {
            throw new ContentSettingsException("The content server's user name may not contain ':'.");
        }

        if (!string.IsNullOrEmpty(serverUrl))
        {
            // A relative address fails TryCreate. Https passes for any host, http only for
            // loopback, which keeps the login from crossing a network in clear text. With no
            // address the check is skipped and Server stays null.
            if (!Uri.TryCreate(serverUrl, UriKind.Absolute, out var server)
                || !(server.Scheme == Uri.UriSchemeHttps || (server.Scheme == Uri.UriSchemeHttp && IsLoopback(server))))
            {
                throw new ContentSettingsException("The content server must be an https address (http only on this machine's loopback).");
            }

            Server = server;
        }

        UserName = userName;
        Password = password;
        // Both arrays are kept as given, not copied, so changing them later changes these
        // settings; BundleKeyHolder takes its own clones.
        BundleKey = bundleKey;
        BundleIv = bundleIv;
        Catalog = string.IsNullOrWhiteSpace(catalog) ? "Levels/catalog.json" : catalog;
    }

    /// <summary>The only server that gets the credentials; none when content is local only.</summary>
    public Uri? Server { get; }

    public string UserName { get; }

    public string Password { get; }

    public byte[] BundleKey { get; }

    public byte[] BundleIv { get; }

    /// <summary>The catalogue: a path inside the content folder, or a web address.</summary>
    public string Catalog { get; }

    /// <summary>
    /// One filled part is enough: a password without a user name counts too.
    /// </summary>
    public bool HasCredentials => UserName.Length > 0 || Password.Length > 0;

    public static ContentSettings Load(string contentRoot, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var path = Path.Combine(contentRoot, FileName);
        // The blank record remains when the file is missing or contains only the JSON literal
        // null, so the environment alone can supply the settings.
        var file = new SettingsFile();
        if (File.Exists(path))
        {
            try
            {
                file = JsonSerializer.Deserialize<SettingsFile>(File.ReadAllText(path)) ?? file;
            }
            catch (JsonException e)
            {
                throw new ContentSettingsException($"The content settings file '{FileName}' does not read: {e.Message}");
            }
        }

        // A variable set to an empty text counts as absent, so it cannot blank out a value from
        // the file; one holding only spaces does win.
        string Pick(string variable, string? fromFile) => environment(variable) is { Length: > 0 } value ? value : fromFile ?? string.Empty;

        return new ContentSettings(
            Pick(ServerVariable, file.ServerUrl),
            Pick(UserVariable, file.UserName),
            Pick(PasswordVariable, file.Password),
            ParseHex(Pick(KeyVariable, file.BundleKey), "bundle key"),
            ParseHex(Pick(IvVariable, file.BundleIv), "bundle initialisation vector"),
            Pick(CatalogVariable, file.Catalog));
    }

    public override string ToString() => $"content from {Server?.GetLeftPart(UriPartial.Authority) ?? "the content folder"}, catalogue {Catalog}";

    /// <summary>
    /// Surrounding whitespace, such as a trailing newline, is trimmed, but separators between
    /// digits are refused. The error names the setting through what and leaves out its text, so a
    /// secret does not end up in a message.
    /// </summary>
    private static byte[] ParseHex(string text, string what)
    {
        try
        {
            return Convert.FromHexString(text.Trim());
        }
        catch (FormatException)
        {
            throw new ContentSettingsException($"The {what} of the content settings is not hex text.");
        }
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.Host, out var address) && IPAddress.IsLoopback(address));

    /// <summary>
    /// Properties are nullable so that an absent entry can be told from a given one. Names match
    /// case-sensitively, so an entry spelt 'serverURL' is ignored without an error.
    /// </summary>
    private sealed class SettingsFile
    {
        [JsonPropertyName("serverUrl")]
        public string? ServerUrl { get; set; }

        [JsonPropertyName("userName")]
        public string? UserName { get; set; }

        [JsonPropertyName("password")]
        public string? Password { get; set; }

        [JsonPropertyName("bundleKey")]
        public string? BundleKey { get; set; }

        [JsonPropertyName("bundleIv")]
        public string? BundleIv { get; set; }

        [JsonPropertyName("catalog")]
        public string? Catalog { get; set; }
    }
}

public sealed class ContentSettingsException(string message) : Exception(message);
