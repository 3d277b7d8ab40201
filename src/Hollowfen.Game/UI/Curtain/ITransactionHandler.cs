namespace Hollowfen.Game.UI.Curtain;

/// <summary>The curtain drawn over the whole interface while scenes are swapped.</summary>
public interface ITransactionHandler
{
    /// <summary>Closes the curtain; completes once it is closed and has stood for a moment.</summary>
    Task Show();

    /// <summary>Opens the curtain; input stays blocked until it is fully open.</summary>
    Task Hide();
}
