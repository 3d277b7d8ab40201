using System.Text.Json;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Foundation.Content;

namespace Hollowfen.Game.UI.Popups.Privacy;

/// <summary>
/// What the privacy popup says and where its links lead, from the content folder. A link without
/// an address gets no button: the shipped game names no page of its own yet.
/// </summary>
public sealed record PrivacyTerms
{
    public const string FileName = "privacy.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    public string Title { get; init; } = "Your privacy";

    public string Body { get; init; } =
        "To keep the game running well we record how it is played, on this computer only. Tap Agree to accept the terms and play.";

    public string Agree { get; init; } = "Agree";

    public List<Link> Links { get; init; } = new();

    public static PrivacyTerms Load(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            return new PrivacyTerms();
        }

        return JsonSettingsFile.Read(
            path,
            Options,
            () => new PrivacyTerms(),
            reason => Log.Warning($"{{Hxw}} The privacy terms {path} do not read ({reason}); the built-in text is shown."));
    }

    public sealed record Link(string Text, string Url);
}
