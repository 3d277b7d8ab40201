using System.Text.Json;

namespace Hollowfen.Engine.Assets;

public sealed class AssetLoaderSettings
{
    /// <summary>The folder that local catalogues and bundles must lie in.</summary>
    public required string ContentRoot { get; init; }

    /// <summary>How assets are read from their bundles.</summary>
    public JsonSerializerOptions? JsonOptions { get; init; }

    /// <summary>Put before the loader's own log messages, so that they carry the game's tag.</summary>
    public string LogTag { get; init; } = string.Empty;
}
