namespace Hollowfen.Game.UI.Gui;

/// <summary>Anything the popups and screens controllers sort.</summary>
public interface IGuiMainItem
{
    /// <summary>The sorting order of the item's root canvas; its listed inner canvases move along.</summary>
    int Order { get; set; }
}
