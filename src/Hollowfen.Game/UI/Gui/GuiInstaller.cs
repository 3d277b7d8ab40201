using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.UI.Curtain;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Screens;

namespace Hollowfen.Game.UI.Gui;

/// <summary>
/// Binds the interface objects in the project container: the GUI manager (initialised after the
/// container is built and disposed with it), the curtain, the popup and screen templates, and the
/// permissions of the player's actions that its screens and the level ask.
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
        builder.RegisterType<ActionLockService>().SingleInstance().IfNotRegistered(typeof(ActionLockService));
    }

    /// <summary>Hands the interface objects their services (the popups controller keeps the container for its popups).</summary>
    public static void InjectObjects(ILifetimeScope project, GuiRoot gui) => project.InjectGameObject(gui.Root);
}
