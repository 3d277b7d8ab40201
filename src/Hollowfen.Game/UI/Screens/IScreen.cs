using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.UI.Gui;
using R3;

namespace Hollowfen.Game.UI.Screens;

/// <summary>A full-size layer of the interface, asked for by its type.</summary>
public interface IScreen : IGuiMainItem
{
    Observable<IScreen> OnScreenStartShowing { get; }

    Observable<IScreen> OnScreenShowed { get; }

    Observable<IScreen> OnScreenStartHiding { get; }

    Observable<IScreen> OnScreenHidden { get; }

    /// <summary>The screen's own object, watched for destruction by the screens controller.</summary>
    GameObject SceneObject { get; }

    ScreenType ScreenType { get; }

    Canvas RootCanvas { get; }

    void Initialize();

    void Deinitialize();

    Task Show(bool isImmediately = false);

    Task Hide(bool isImmediately = false);
}
