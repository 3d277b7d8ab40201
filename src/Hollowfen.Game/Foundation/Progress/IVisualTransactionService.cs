/*
 * Takes in stored changes whose display has still to follow.
 */
namespace Hollowfen.Game.Foundation.Progress;

public interface IVisualTransactionService
{
    void AddTransaction(IVisualTransaction transaction);
}
