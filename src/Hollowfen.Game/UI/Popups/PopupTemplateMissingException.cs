namespace Hollowfen.Game.UI.Popups;

/// <summary>A popup request that no pooled instance and no template could serve.</summary>
public sealed class PopupTemplateMissingException(PopupType popupType)
    : Exception($"No popup template can be had for the type {popupType}.")
{
    public PopupType PopupType { get; } = popupType;
}
