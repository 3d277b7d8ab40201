namespace Hollowfen.Game.Foundation.Session;

/// <summary>Where the network clock asks for the time: any web server whose responses carry a Date header.</summary>
public sealed record InternetTimeSettings(Uri TimeServer)
{
    public const string EnvironmentVariable = "HOLLOWFEN_TIME_SERVER";

    public static readonly Uri DefaultTimeServer = new("https://example.com/");

    /// <summary>The default server, or the address in HOLLOWFEN_TIME_SERVER when that is an http or https address.</summary>
    public static InternetTimeSettings FromEnvironment()
    {
        var text = Environment.GetEnvironmentVariable(EnvironmentVariable);
        return Uri.TryCreate(text, UriKind.Absolute, out var address) &&
               (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
            ? new InternetTimeSettings(address)
            : new InternetTimeSettings(DefaultTimeServer);
    }
}
