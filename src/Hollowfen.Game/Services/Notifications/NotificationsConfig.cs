using System.Text.Json;
using System.Text.Json.Serialization;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Foundation.Content;
using Hollowfen.Game.Foundation.Streams;

namespace Hollowfen.Game.Services.Notifications;

/// <summary>The daily notifications: which to send, in which hours, with which follow-ups and texts.</summary>
public sealed class NotificationsConfig
{
    public const string FileName = "NotificationsConfig.json";
    public const string FolderName = "Notifications";

    private static readonly JsonSerializerOptions Json = new()
    {
        Converters = { new JsonStringEnumConverter(), new HourRangeConverter() },
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Minutes kept between two notifications of one build whose times would come too close.</summary>
    public int NotificationTimeRange { get; init; }

    public List<NotificationModel> NotificationModels { get; init; } = new();

    /// <summary>
    /// The settings of the content folder. A file that does not read gives no notifications, and a
    /// model that makes no sense (no text, hours outside the day, a follow-up not after the first)
    /// is left out; each with a logged error.
    /// </summary>
    public static NotificationsConfig Load(string? contentRoot)
    {
        if (contentRoot is null)
        {
            return new NotificationsConfig();
        }

        var path = Path.Combine(contentRoot, FolderName, FileName);
        var config = JsonSettingsFile.Read(path, Json, () => new NotificationsConfig(), reason =>
            Log.Error($"{{Hxw}} The notification settings {path} did not read; no notifications are scheduled: {reason}"));
        return new NotificationsConfig
        {
            NotificationTimeRange = Math.Max(0, config.NotificationTimeRange),
            NotificationModels = (config.NotificationModels ?? []).Where(m => m is not null && IsUsable(m, path)).ToList(),
        };
    }

    private static bool IsUsable(NotificationModel model, string path)
    {
        string? fault = null;
        if (model.TextModels is not { Count: > 0 } || model.TextModels.Any(t => t?.Title is null || t.Text is null))
        {
            fault = "it has no text, or a text without a title";
        }
        else if (model.TimeRange is null || model.TimeRange.MinValue < 0 || model.TimeRange.MaxValue > 23 || model.TimeRange.MinValue > model.TimeRange.MaxValue)
        {
            fault = $"its hours {model.TimeRange} are not a window of the day";
        }
        else if (model.RepeatTime is null || model.RepeatTime.Any(hours => hours <= 0))
        {
            fault = "a follow-up is not some hours after the first";
        }

        if (fault is not null)
        {
            Log.Error($"{{Hxw}} The {model.Type} notification of {path} is left out: {fault}");
        }

        return fault is null;
    }

    // An hour window is written as {"min": 9, "max": 11}.
    private sealed class HourRangeConverter : JsonConverter<MinMaxInt>
    {
        public override MinMaxInt Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var range = JsonSerializer.Deserialize<HourRange>(ref reader) ?? throw new JsonException("An hour window needs min and max.");
            return new MinMaxInt(range.Min, range.Max);
        }

        public override void Write(Utf8JsonWriter writer, MinMaxInt value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, new HourRange(value.MinValue, value.MaxValue));

        private sealed record HourRange([property: JsonPropertyName("min")] int Min, [property: JsonPropertyName("max")] int Max);
    }
}

/// <summary>One kind of daily notification.</summary>
public sealed class NotificationModel
{
    public NotificationType Type { get; init; }

    /// <summary>The first one is always for the next day.</summary>
    public bool IsFromTomorrow { get; init; }

    /// <summary>The hours of the day it may come in, both included.</summary>
    public MinMaxInt TimeRange { get; init; } = new(0, 23);

    /// <summary>Follow-ups, each that many hours after the first.</summary>
    public List<int> RepeatTime { get; init; } = new();

    /// <summary>The last follow-up keeps coming at its own interval.</summary>
    public bool IsRepeatLast { get; init; }

    public List<PushTextModel> TextModels { get; init; } = new();
}

public sealed record PushTextModel(string Title, string Text);
