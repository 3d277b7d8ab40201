using Torvane.Editor;

namespace Torvane;

/// <summary>The server environment the SDK talks to.</summary>
public enum Environment
{
    Production = 0,
    Staging = 1,
}

/// <summary>The start settings, read once by <see cref="TorvaneManager.Initialize"/>.</summary>
public sealed class TorvaneConfig
{
    public string AppName { get; set; } = string.Empty;

    /// <summary>The SDK's default configuration: a file name in the content folder, passed on unchanged.</summary>
    public string ConfigPath { get; set; } = string.Empty;

    /// <summary>A client id the app chose; none lets the platform layer choose its own.</summary>
    public string? CustomClientId { get; set; }

    /// <summary>With a mock source the SDK runs on the editor platform and answers from it.</summary>
    public TorvaneEditorMoq? EditorMoq { get; set; }

    public Environment Environment { get; set; } = Environment.Production;

    public bool IsLoggingEnabled { get; set; } = true;

    public string RevenuePerCountryPath { get; set; } = string.Empty;

    public string RevenueLevelsPath { get; set; } = string.Empty;

    public string DefaultCurrencyRatesPath { get; set; } = string.Empty;
}
