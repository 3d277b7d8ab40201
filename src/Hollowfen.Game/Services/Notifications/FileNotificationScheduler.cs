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
    private NotificationChannel? _channel;
    private bool _failureLogged;

    public FileNotificationScheduler(string path, INotificationIntentSource intents)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = path;
        _intents = intents;
    }

    public string Path => _path;

    public bool IsInitialized => _channel is not null;

    public IReadOnlyList<GameNotification> Pending => _pending;

    public NotificationIntent? LastNotificationIntent => _intents.LastNotificationIntent;

    public void Initialize(NotificationChannel channel)
    {
        _channel = channel;
        Write();
    }

    public GameNotification? CreateNotification() => new();

    public void Schedule(GameNotification notification)
    {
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

    private void Write()
    {
        var schedule = new Dictionary<string, object?>
        {
            ["channel"] = _channel is null ? null : new Dictionary<string, string>
            {
                ["id"] = _channel.Id,
                ["name"] = _channel.Name,
                ["description"] = _channel.Description,
            },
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
}
