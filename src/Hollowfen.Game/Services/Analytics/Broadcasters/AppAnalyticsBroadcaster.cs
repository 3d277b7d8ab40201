namespace Hollowfen.Game.Services.Analytics.Broadcasters;

/// <summary>
/// The app-analytics network. It takes parameters of three kinds only (text, 64-bit integer,
/// 64-bit float), so every other value goes as its text; until its start has ended it holds
/// what it is given and then sends the properties first, then the events.
/// </summary>
/// <remarks>
/// Everything held is kept in the order it came, a second event of a name too: holding one per
/// name would lose the earlier ones.
/// </remarks>
public sealed class AppAnalyticsBroadcaster : IAnalyticsBroadcaster, IDisposable
{
    private readonly AnalyticsRecord _record;
    private readonly AppAnalyticsInitializer _initializer;
    private readonly List<(string Key, object? Value)> _propertiesCache = new();
    private readonly List<(string Key, Dictionary<string, object?> Properties)> _eventsCache = new();
    private bool _workDone;

    public AppAnalyticsBroadcaster(AnalyticsRecord record, AppAnalyticsInitializer initializer)
    {
        _record = record;
        _initializer = initializer;
        _initializer.OnInitialized += OnInitialized;
        if (_initializer.IsInitialized)
        {
            OnInitialized();
        }
    }

    public void SetProperty(string key, object? property)
    {
        if (!_workDone)
        {
            _propertiesCache.Add((key, property));
            return;
        }

        _record.Write("property", key, new Dictionary<string, object?> { ["value"] = property is null ? "null" : AnalyticsValueText.Of(property) });
    }

    public void SendEvent(string key, Dictionary<string, object?> properties)
    {
        if (!_workDone)
        {
            _eventsCache.Add((key, properties));
            return;
        }

        _record.Write("event", key, new Dictionary<string, object?> { ["parameters"] = Parameters(properties) });
    }

    /// <summary>The network's parameter list for a property map, in the map's order.</summary>
    public static List<AppAnalyticsParameter> Parameters(IReadOnlyDictionary<string, object?> properties)
    {
        var parameters = new List<AppAnalyticsParameter>(properties.Count);
        foreach (var (name, value) in properties)
        {
            parameters.Add(value switch
            {
                long whole => new AppAnalyticsParameter(name, AppAnalyticsParameter.Integer, whole),
                double real => new AppAnalyticsParameter(name, AppAnalyticsParameter.Floating, real),
                _ => new AppAnalyticsParameter(name, AppAnalyticsParameter.Text, AnalyticsValueText.Of(value)),
            });
        }

        return parameters;
    }

    public void Dispose() => _initializer.OnInitialized -= OnInitialized;

    private void OnInitialized()
    {
        _workDone = true;
        foreach (var (key, value) in _propertiesCache)
        {
            SetProperty(key, value);
        }

        _propertiesCache.Clear();
        foreach (var (key, properties) in _eventsCache)
        {
            SendEvent(key, properties);
        }

        _eventsCache.Clear();
    }
}

/// <summary>One parameter of an app-analytics event: its name, its kind and the value of that kind.</summary>
public sealed record AppAnalyticsParameter(string Name, string Kind, object Value)
{
    public const string Text = "text";
    public const string Integer = "integer";
    public const string Floating = "floating";
}
