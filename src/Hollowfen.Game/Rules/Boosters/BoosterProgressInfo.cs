using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Rules.Boosters;

/// <summary>Per-level record of booster use, read by analytics and the result screens.</summary>
public interface IBoosterProgressInfo
{
    /// <summary>Keeps the data, and the same object in the level's usage record.</summary>
    void SetProgress(BoosterType type, object? data);

    T? GetProgress<T>(BoosterType type)
        where T : class;

    /// <summary>The stored data, or <paramref name="defaultValue"/> (not stored) when the type has none.</summary>
    T GetProgress<T>(BoosterType type, T defaultValue);
}

public sealed class BoosterProgressInfo : IBoosterProgressInfo
{
    private readonly ILevelHintsUsage _levelHintsUsage;
    private readonly Dictionary<BoosterType, object?> container = new();

    public BoosterProgressInfo(ILevelHintsUsage levelHintsUsage)
    {
        _levelHintsUsage = levelHintsUsage ?? throw new ArgumentNullException(nameof(levelHintsUsage));
    }

    public void SetProgress(BoosterType type, object? data)
    {
        container[type] = data;
        _levelHintsUsage.DataUsage[type] = data;
    }

    public T? GetProgress<T>(BoosterType type)
        where T : class =>
        container.TryGetValue(type, out var data) && data is not null ? (T)data : null;

    public T GetProgress<T>(BoosterType type, T defaultValue) =>
        container.TryGetValue(type, out var data) ? (T)data! : defaultValue;
}
