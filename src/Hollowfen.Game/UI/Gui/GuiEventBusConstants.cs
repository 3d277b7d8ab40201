/*
 * Holds the string keys for popup and screen visibility events. In each group Key names the bus
 * and the other constants name its events, so publisher and listener must use the same pair of
 * strings to meet.
 */
namespace Hollowfen.Game.UI.Gui;

/// <summary>Bus names for UI visibility changes, for listeners such as analytics and tutorials.</summary>
public static class GuiEventBusConstants
{
    public static class Popups
    {
        public const string Key = "popups";
        public const string Showing = "popup.showing";
        public const string Showed = "popup.showed";
        public const string Hiding = "popup.hiding";
        public const string Hidden = "popup.hidden";
    }

    public static class Screens
    {
        public const string Key = "screens";
        public const string Showing = "screen.showing";
        public const string Showed = "screen.showed";
        public const string Hiding = "screen.hiding";
        public const string Hidden = "screen.hidden";
    }
}
