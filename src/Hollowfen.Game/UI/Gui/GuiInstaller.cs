using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Game.UI.Curtain;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Screens;

namespace Hollowfen.Game.UI.Gui;

/// <summary>
/// Binds the interface objects in the project container: the GUI manager (initialised after the
/// container is built and disposed with it), the curtain, and the popup and screen templates.
/// After the build, inject the objects with <see cref="InjectObjects"/>.
/// </summary>
public sealed class GuiInstaller(GuiRoot gui) : IInstaller
{
    public void Install(ContainerBuilder builder)
    {
        builder.RegisterInstance(gui.Manager).As<IGuiManager>().As<IInitializable>();
        builder.RegisterInstance(gui.Curtain).As<ITransactionHandler>().ExternallyOwned();
        builder.RegisterInstance(gui.PopupContainer).As<IPopupContainer>();
        builder.RegisterInstance(gui.ScreenContainer).As<IScreenContainer>();
    }

    /// <summary>Hands the interface objects their services (the popups controller keeps the container for its popups).</summary>
    public static void InjectObjects(ILifetimeScope project, GuiRoot gui) => project.InjectGameObject(gui.Root);
}
