namespace Hollowfen.Game.Foundation.Upgrades;

/// <summary>One step that turns the saved data of one layout version into the next.</summary>
public interface IUpgradeService
{
    void Process();
}
