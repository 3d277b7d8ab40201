using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.UI.Gui;
using R3;

namespace Hollowfen.Game.UI.Screens;

/// <summary>A full-size UI page, requested by type rather than by reference.</summary>
public interface IScreen : IGuiMainItem
{
    Observable<IScreen> OnScreenStartShowing { get; }

    Observable<IScreen> OnScreenShowed { get; }

    Observable<IScreen> OnScreenStartHiding { get; }

    Observable<IScreen> OnScreenHidden { get; }

    /// <summary>Root object; the controller watches it to notice a screen destroyed from outside.</summary>
    GameObject SceneObject { get; }

    ScreenType ScreenType { get; }

    Canvas RootCanvas { get; }

    void Initialize();

    void Deinitialize();

    Task Show(bool isImmediately = false);

    Task Hide(bool isImmediately = false);
}
