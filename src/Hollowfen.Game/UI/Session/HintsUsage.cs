using Hollowfen.Game.Rules.Boosters;

namespace Hollowfen.Game.UI.Session;

/// <summary>What the boosters did in one level; for the hint, the list of figure ids lit.</summary>
public interface IHintsUsage
{
    int LevelNumber { get; set; }

    IDictionary<BoosterType, object?> DataUsage { get; }

    /// <summary>Shallow copy: the dictionary is new, the values inside are the source's.</summary>
    void Copy(IHintsUsage source);

    /// <summary>Empties the usage and keeps the level number.</summary>
    void Clear();
}

/// <summary>The usage of the level scene in play.</summary>
public interface ILevelHintsUsage : IHintsUsage
{
}

/// <summary>The usage carried over to the next start of a level (a replay after a loss).</summary>
public interface ILastLevelHintsUsage : IHintsUsage
{
}

public abstract class BaseLevelHintsUsage : IHintsUsage
{
    public int LevelNumber { get; set; }

    public IDictionary<BoosterType, object?> DataUsage { get; private set; } = new Dictionary<BoosterType, object?>();

    public void Copy(IHintsUsage source)
    {
        ArgumentNullException.ThrowIfNull(source);
        LevelNumber = source.LevelNumber;
        DataUsage = new Dictionary<BoosterType, object?>(source.DataUsage);
    }

    public void Clear() => DataUsage.Clear();
}

public sealed class LevelHintsUsage : BaseLevelHintsUsage, ILevelHintsUsage
{
}

public sealed class LastLevelHintsUsage : BaseLevelHintsUsage, ILastLevelHintsUsage
{
}
