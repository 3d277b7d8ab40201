using Hollowfen.Game.Level.Scene;

namespace Hollowfen.Game.Level.Layout;

/// <summary>The field scale by the field's width in cells, in the order authored.</summary>
public sealed class LevelBySizeSettings
{
    public List<Data> settings { get; set; } = new();

    /// <summary>
    /// Walks the entries as authored: a width below an entry, equal to it, or below the next
    /// entry takes that entry's scale; past the walk, the scale of the widest entry. An empty
    /// table gives 1.
    /// </summary>
    public float GetScale(int size)
    {
        if (settings.Count == 0)
        {
            return 1f;
        }

        var sorted = settings.OrderBy(d => d.size).ToList();
        for (var i = 0; ; i++)
        {
            if (i + 1 >= settings.Count)
            {
                return sorted[^1].scale;
            }

            if (size < settings[i].size || size == settings[i].size || size < settings[i + 1].size)
            {
                return settings[i].scale;
            }
        }
    }

    public sealed class Data
    {
        public int size { get; set; }

        public float scale { get; set; }
    }
}

/// <summary>The field scale of the level in play; 1 until the field is fitted.</summary>
public sealed class LevelScaleProvider : LazyValueProvider<float>
{
    public LevelScaleProvider()
        : base(1f)
    {
    }
}

/// <summary>A per-frame system of the level view.</summary>
public interface ITickableSystem : IDisposable
{
    void Tick();
}
