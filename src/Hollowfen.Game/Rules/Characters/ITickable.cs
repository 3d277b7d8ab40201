namespace Hollowfen.Game.Rules.Characters;

/// <summary>Work done once per frame by whatever holds the object (a character state ticked by its behaviour).</summary>
public interface ITickable
{
    void Tick();
}
