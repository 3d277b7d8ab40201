using Hollowfen.Game.Level.Handlers;

namespace Hollowfen.Game.Level.Tray;

public interface IMoveToTrayLinkService
{
    void MarkFiguresAsMoveToTray();
}

/// <summary>Marks the figures still to place as gone to the tray.</summary>
public sealed class MoveToTrayLinkService(ILevelFiguresListener levelFiguresListener) : IMoveToTrayLinkService
{
    public void MarkFiguresAsMoveToTray()
    {
        if (levelFiguresListener.FiguresToPlace.Count > 0)
        {
            TrayFigures.Clear(levelFiguresListener);
        }
    }
}

public interface IDestroyFiguresAfterBonusRoundService
{
    void MarkFiguresAsDirty();
}

public sealed class DestroyFiguresAfterBonusRoundService(ILevelFiguresListener levelFiguresListener) : IDestroyFiguresAfterBonusRoundService
{
    public void MarkFiguresAsDirty() => TrayFigures.Clear(levelFiguresListener);
}

internal static class TrayFigures
{
    /// <summary>The listener hands its set out read-only; the set itself can be emptied.</summary>
    public static void Clear(ILevelFiguresListener listener)
    {
        if (listener.FiguresToPlace is ICollection<Figures.IGameFigureView> { IsReadOnly: false } set)
        {
            set.Clear();
        }
    }
}
