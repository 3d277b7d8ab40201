using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.UI.Screens;

/// <summary>The display's safe area; a desktop window has no notch, so it is the whole game screen.</summary>
public static class CustomScreen
{
    public static Rect safeArea =>
        World.CurrentOrNull is { } world
            ? new Rect(0, 0, Graphics.Of(world).Screen.Width, Graphics.Of(world).Screen.Height)
            : new Rect(0, 0, Screen.DesignWidth, Screen.DesignHeight);
}
