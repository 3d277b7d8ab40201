using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Storage;

namespace Hollowfen.Game.Services.Notifications;

/// <summary>
/// The desktop's local notifications: nothing pops up, but what is scheduled is written, whole and
/// at once, to a file of the data folder that a developer can read. Which notification opened the
/// app comes from the start of the program (its command line).
/// </summary>
public sealed class FileNotificationScheduler : INotificationsPlatform
{
    public const string FileName = "notifications.json";

    // Read by people: "+01:00" and the texts' punctuation stay as they are.
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string _path;
    private readonly INotificationIntentSource _intents;
    private readonly List<GameNotification> _pending = new();
    private readonly List<NotificationChannel> _channels = new();
    private bool _failureLogged;

    public FileNotificationScheduler(string path, INotificationIntentSource intents)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = path;
        _intents = intents;
    }

    public string Path => _path;

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<NotificationChannel> Channels => _channels;

    public IReadOnlyList<GameNotification> Pending => _pending;

    public NotificationIntent? LastNotificationIntent => _intents.LastNotificationIntent;

    public void Initialize(NotificationChannel channel)
    {
        // The start's channel is the first: notifications without a channel of their own go there.
        _channels.RemoveAll(c => c.Id == channel.Id);
        _channels.Insert(0, channel);
        IsInitialized = true;
        Write();
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        var at = _channels.FindIndex(c => c.Id == channel.Id);
        if (at >= 0)
        {
            _channels[at] = channel;
        }
        else
        {
            _channels.Add(channel);
        }

        Write();
    }

    public GameNotification? CreateNotification() => new();

    public void Schedule(GameNotification notification)
    {
        if (notification.Channel.Length > 0 && _channels.All(c => c.Id != notification.Channel))
        {
            // A device would drop it; the file keeps it, so that the missing channel shows.
            Log.Warning($"{{Hxw}} The notification \"{notification.Title}\" is for the channel {notification.Channel}, which was never registered; it is written all the same");
        }

        _pending.Add(notification);
        Write();
    }

    /// <summary>Nothing is ever shown on the desktop.</summary>
    public void DismissAllShown()
    {
    }

    public void CancelAllPending()
    {
        _pending.Clear();
        Write();
    }

    /// <summary>
    /// Reads a schedule this class wrote, also one from before it kept several channels: such a
    /// file names one channel, and its notifications are all in it.
    /// </summary>
    public static SavedSchedule Read(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        var channels = new List<NotificationChannel>();
        if (root.TryGetProperty("channels", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            channels.AddRange(list.EnumerateArray().Select(ReadChannel));
        }
        else if (root.TryGetProperty("channel", out var single) && single.ValueKind == JsonValueKind.Object)
        {
            channels.Add(ReadChannel(single));
        }

        var first = channels.FirstOrDefault()?.Id ?? string.Empty;
        var notifications = new List<GameNotification>();
        if (root.TryGetProperty("notifications", out var entries) && entries.ValueKind == JsonValueKind.Array)
        {
            foreach (var entry in entries.EnumerateArray())
            {
                var repeat = entry.TryGetProperty("repeat_hours", out var hours) && hours.ValueKind == JsonValueKind.Number ? TimeSpan.FromHours(hours.GetDouble()) : (TimeSpan?)null;
                notifications.Add(new GameNotification
                {
                    Group = Text(entry, "group"),
                    Title = Text(entry, "title"),
                    Body = Text(entry, "body"),
                    LargeIcon = Text(entry, "large_icon"),
                    SmallIcon = Text(entry, "small_icon"),
                    DeliveryTime = DateTimeOffset.Parse(Text(entry, "delivery_time"), CultureInfo.InvariantCulture).LocalDateTime,
                    Data = Text(entry, "data"),
                    RepeatInterval = repeat,
                    Channel = entry.TryGetProperty("channel", out _) ? Text(entry, "channel") : first,
                });
            }
        }

        return new SavedSchedule(channels, notifications);
    }

    private static NotificationChannel ReadChannel(JsonElement channel) => new(
        Text(channel, "id"),
        Text(channel, "name"),
        Text(channel, "description"),
        Enum.TryParse<NotificationImportance>(Text(channel, "importance"), out var importance) ? importance : NotificationImportance.Default);

    private static string Text(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : string.Empty;

    private static Dictionary<string, string> Written(NotificationChannel channel) => new()
    {
        ["id"] = channel.Id,
        ["name"] = channel.Name,
        ["description"] = channel.Description,
        ["importance"] = channel.Importance.ToString(),
    };

    private void Write()
    {
        var first = _channels.FirstOrDefault();
        var schedule = new Dictionary<string, object?>
        {
            // Kept beside the list for readers of the older form, which named only this channel.
            ["channel"] = first is null ? null : new Dictionary<string, string>
            {
                ["id"] = first.Id,
                ["name"] = first.Name,
                ["description"] = first.Description,
            },
            ["channels"] = _channels.Select(Written).ToList(),
            ["notifications"] = _pending.Select(n => new Dictionary<string, object?>
            {
                ["group"] = n.Group,
                ["title"] = n.Title,
                ["body"] = n.Body,
                ["large_icon"] = n.LargeIcon,
                ["small_icon"] = n.SmallIcon,
                ["delivery_time"] = new DateTimeOffset(n.DeliveryTime).ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture),
                ["data"] = n.Data,
                ["repeat_hours"] = n.RepeatInterval?.TotalHours,
                ["channel"] = n.Channel.Length > 0 ? n.Channel : first?.Id ?? string.Empty,
            }).ToList(),
        };

        try
        {
            AtomicFile.WriteAllBytes(_path, Encoding.UTF8.GetBytes(JsonSerializer.Serialize(schedule, Json)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failureLogged)
            {
                _failureLogged = true;
                Log.Error($"{{Hxw}} The notification schedule {_path} cannot be written; it is kept in memory only: {e.Message}");
            }
        }
    }

    /// <summary>A schedule as read back from its file: the channels, the first one first, and the notifications in order.</summary>
    public sealed record SavedSchedule(IReadOnlyList<NotificationChannel> Channels, IReadOnlyList<GameNotification> Notifications);
}
