/*
 * Holds the latest description in a reactive property and passes each write to the subscribers. A
 * new subscriber receives the current value at once, which is null before the first write, so a
 * caption created late still gets its text.
 */
using R3;

namespace Hollowfen.Game.Rules.Solution;

/// <summary>A description text of the level for its caption.</summary>
public interface ILevelDescriptionService
{
    string? DescriptionData { get; }

    IDisposable SubscribeOnDescriptionRefresh(Action<string?> observer);
}

/// <summary>Every write notifies, even one that repeats the text.</summary>
public sealed class LevelDescriptionService : ILevelDescriptionService, IDisposable
{
    private readonly ReactiveProperty<string?> _descriptionData = new(null, NeverEqual.Instance);

    public string? DescriptionData
    {
        get => _descriptionData.Value;
        set => _descriptionData.Value = value;
    }

    public IDisposable SubscribeOnDescriptionRefresh(Action<string?> observer) => _descriptionData.Subscribe(observer);

    public void Dispose() => _descriptionData.Dispose();

    private sealed class NeverEqual : IEqualityComparer<string?>
    {
        public static readonly NeverEqual Instance = new();

        /// <summary>
        /// The property skips a write when its comparer reports equality; answering false even for
        /// identical texts makes each write notify.
        /// </summary>
        public bool Equals(string? x, string? y) => false;

        public int GetHashCode(string? obj) => obj?.GetHashCode(StringComparison.Ordinal) ?? 0;
    }
}
