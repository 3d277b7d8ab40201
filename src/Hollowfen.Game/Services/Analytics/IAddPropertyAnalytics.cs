namespace Hollowfen.Game.Services.Analytics;

/// <summary>A network that can add to a numeric user property, not only set it.</summary>
public interface IAddPropertyAnalytics
{
    void AddProperty(string key, object? property);
}
