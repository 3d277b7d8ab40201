/*
 * Gives callers the popups, the screens and the interface camera, with point conversions between
 * viewport and world space in both directions.
 */
using System.Numerics;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Screens;

namespace Hollowfen.Game.UI.Gui;

/// <summary>The one entry point to the interface.</summary>
public interface IGuiManager
{
    PopupsController Popups { get; }

    ScreensController Screens { get; }

    CameraProvider? UiCamera { get; }

    Vector3 ViewportToWorld(Vector3 position);

    Vector3 WorldToViewport(Vector3 position);
}
