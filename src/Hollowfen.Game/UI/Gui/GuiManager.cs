/*
 * Ties the popups and screens controllers to one interface camera and converts points through it.
 * Initialize must run with both controllers assigned, since it reads their layer names before
 * initialising them; Dispose deinitialises them in the same order, screens first.
 */
using System.Numerics;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Screens;

namespace Hollowfen.Game.UI.Gui;

/// <summary>
/// App-lifetime home of the UI: popups, screens and the UI camera. Its lifetime is the
/// project container's.
/// </summary>
public sealed class GuiManager : Component, IGuiManager, IInitializable, IDisposable
{
    public CameraProvider? uiCamera;

    public PopupsController popupsController = null!;

    public ScreensController screensController = null!;

    public PopupsController Popups => popupsController;

    public ScreensController Screens => screensController;

    public CameraProvider? UiCamera => uiCamera;

    public void Initialize()
    {
        // The layers are registered before the controllers start, and the existence check keeps a
        // shared or already known name from being added twice.
        foreach (var layer in new[] { screensController.defaultSortingLayerName, popupsController.defaultSortingLayerName, ScreenPositionHandler.SortingLayerName })
        {
            if (!SortingLayers.Exists(layer))
            {
                SortingLayers.Add(layer);
            }
        }

        screensController.Initialize(uiCamera);
        popupsController.Initialize(uiCamera);
    }

    public void Dispose()
    {
        screensController.Deinitialize();
        popupsController.Deinitialize();
    }

    /// <summary>
    /// Without a camera the position comes back unchanged, still in viewport coordinates.
    /// </summary>
    public Vector3 ViewportToWorld(Vector3 position) => uiCamera?.Camera?.ViewportToWorldPoint(position) ?? position;

    public Vector3 WorldToViewport(Vector3 position) => uiCamera?.Camera?.WorldToViewportPoint(position) ?? position;
}
