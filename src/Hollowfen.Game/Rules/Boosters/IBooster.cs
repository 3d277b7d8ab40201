namespace Hollowfen.Game.Rules.Boosters;

/// <summary>The keys of the data handed to a booster.</summary>
public static class BoosterDataKeys
{
    /// <summary>The tapped figure.</summary>
    public const string Figure = "figure";

    /// <summary>A figure id, boxed, chosen by the hint button.</summary>
    public const string FigureId = "figure_id";

    /// <summary>The colour of the lit cells.</summary>
    public const string Color = "color";
}

/// <summary>One booster of the level.</summary>
public interface IBooster
{
    BoosterType BoosterType { get; }

    /// <summary>Runs the booster's effect; answers whether it took effect.</summary>
    bool Apply(IReadOnlyDictionary<string, object?> data);
}
