namespace Hollowfen.Game.Services.Remote;

/// <summary>The settings of the remote glue that are not the SDK's.</summary>
/// <param name="ConfigPath">The SDK's default configuration, in the content folder.</param>
/// <param name="StorePage">Where a good rating leads; empty opens nothing (the desktop opens only http and https).</param>
public sealed record RemoteSettings(string ConfigPath = RemoteSettings.DefaultConfigPath, string StorePage = "")
{
    public const string DefaultConfigPath = "Remote/default_config.json";

    /// <summary>The store page can be given through HOLLOWFEN_STORE_PAGE.</summary>
    public static RemoteSettings FromEnvironment(Func<string, string?>? environment = null) =>
        new(StorePage: (environment ?? System.Environment.GetEnvironmentVariable)("HOLLOWFEN_STORE_PAGE") ?? string.Empty);
}
