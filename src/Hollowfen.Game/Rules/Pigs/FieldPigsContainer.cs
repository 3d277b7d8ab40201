namespace Hollowfen.Game.Rules.Pigs;

/// <summary>The pig template that every pig place of a level is filled from.</summary>
public sealed class FieldPigsContainer(PigFieldItem pigFieldItem)
{
    public PigFieldItem pigFieldItem = pigFieldItem;
}
