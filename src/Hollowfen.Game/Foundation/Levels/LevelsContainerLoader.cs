using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Game.Foundation.Levels;

/// <summary>
/// Loads a group's level set and makes it current. A set replaces the current one only when it
/// loaded and when its group is still the player's group by then; a failure leaves the current set
/// in place and reaches the caller.
/// </summary>
public sealed class LevelsContainerLoader
{
    private readonly LevelsDifficultProvider _difficult;
    private readonly LevelsContainerProvider _provider;

    public LevelsContainerLoader(LevelsDifficultProvider difficult, LevelsContainerProvider provider)
    {
        _difficult = difficult ?? throw new ArgumentNullException(nameof(difficult));
        _provider = provider ?? throw new ArgumentNullException(nameof(provider));
    }

    /// <summary>The set that became current, or nothing when the group changed while it loaded.</summary>
    public async Task<LevelsContainer?> LoadAndApply(LevelDifficult group, CancellationToken cancellationToken = default)
    {
        var container = await _difficult.GetContainer(group, cancellationToken);
        var current = _difficult.Difficult.Value;
        if (current != group)
        {
            Log.Info($"{{Hxw}} The {group} level set arrived after the group became {current}; it is not used");
            return null;
        }

        _provider.UpdateContainer(container);
        return container;
    }

    /// <summary>Loads the set of the player's current group.</summary>
    public Task<LevelsContainer?> LoadCurrent(CancellationToken cancellationToken = default) =>
        LoadAndApply(_difficult.Difficult.Value, cancellationToken);
}
