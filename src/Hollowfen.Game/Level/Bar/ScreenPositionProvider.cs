using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Level.Bar;

/// <summary>The anchors of the level's screen that the bar, its slots and the tower's shadows follow.</summary>
public interface IScreenPositionProvider
{
    Transform? Top { get; set; }

    Transform? GradientBottom { get; set; }

    Transform? FiguresPosition { get; set; }

    Transform? BarPosition { get; set; }
}

public sealed class ScreenPositionProvider : IScreenPositionProvider
{
    public Transform? Top { get; set; }

    public Transform? GradientBottom { get; set; }

    public Transform? FiguresPosition { get; set; }

    public Transform? BarPosition { get; set; }
}
