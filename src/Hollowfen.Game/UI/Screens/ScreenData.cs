using Hollowfen.Game.Foundation.Buses;

namespace Hollowfen.Game.UI.Screens;

/// <summary>The payload of the screens bus: the screen the notice is about.</summary>
public sealed class ScreenData : BusData
{
    public ScreenData(IScreen screen)
    {
        Screen = screen;
    }

    public IScreen Screen { get; }
}
