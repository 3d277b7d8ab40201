using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Cameras;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Templates;

namespace Hollowfen.Desktop.Launch;

/// <summary>
/// `--debug --popup NAME`: the interface objects with the sample popup template, and a popup of
/// that type shown over whatever the first scene shows, once it has drawn a few frames. A type
/// that no template serves is logged and nothing is shown.
/// </summary>
internal static class DebugPopup
{
    private const int SettleFrames = 20;

    private static ProjectContext? _project;

    public static bool Start(LaunchContext context, string name)
    {
        if (!Enum.TryParse<PopupType>(name, ignoreCase: true, out var type) || type == PopupType.None)
        {
            Console.Error.WriteLine($"There is no popup type '{name}'. Types: {string.Join(", ", Enum.GetNames<PopupType>().Skip(1))}.");
            return false;
        }

        var contentUi = DataFolders.StreamingAssetsPath is { } content ? Path.Combine(content, "UI", PopupStyle.FileName) : null;
        var style = PopupStyle.Load(contentUi);
        var sample = SimplePopupTemplate.Build(
            context.Graphics.Sprites,
            style,
            PopupType.RateTnx,
            "Thank you!",
            "Your stars help the pigs.\nSee you on the next level!",
            "OK",
            "UI/icons/heart");

        if (TouchLocker.Instance is null)
        {
            var locker = new Hollowfen.Engine.Scenes.GameObject("TouchLocker").AddComponent<TouchLocker>();
            locker.EventSystem = new EventSystemSwitch(Hollowfen.Engine.Input.EventSystem.Of(context.World));
        }

        var gui = GuiRoot.Build(context.Graphics.Sprites, [sample]);
        // The popups' own container; scenes keep the parent scope they had.
        var sceneParent = context.World.Scenes.ProjectScope;
        _project = ProjectContext.Build(context.World, new Services(), new GuiInstaller(gui));
        context.World.Scenes.ProjectScope = sceneParent ?? context.World.Scenes.ProjectScope;
        GuiInstaller.InjectObjects(_project.Scope, gui);
        var cycles = context.Options.PopupCycles;
        context.World.Loop.Dispatcher.Post(() => ShowWhenSettled(context, gui, type, cycles).Forget("{Hxw} Debug popup"));
        return true;
    }

    private static async Task ShowWhenSettled(LaunchContext context, GuiRoot gui, PopupType type, int cycles)
    {
        var loop = context.World.Loop;
        await Wait.Until(loop, () => context.Graphics.Cameras.Any(c => c.Name != "UiCamera"));
        await Wait.Frames(loop, SettleFrames);
        MoveOverlaysUnderThePopups(context.Graphics, gui);
        if (cycles > 0)
        {
            var before = context.Graphics.LiveRenderTextures;
            for (var i = 0; i < cycles; i++)
            {
                if (await gui.Manager.Popups.Get<IPopup>(type) is not { } cycled)
                {
                    break;
                }

                await cycled.Show();
                await cycled.Hide();
                await Wait.Frames(loop, 2);
            }

            Log.Info($"{{Hxw}} {cycles} shows and hides of {type}: {before} render textures live before, {context.Graphics.LiveRenderTextures} after.");
        }

        Log.Info($"{{Hxw}} Showing the popup {type}.");
        var popup = await gui.Manager.Popups.Get<IPopup>(type);
        if (popup is not null)
        {
            await popup.Show();
            Log.Info($"{{Hxw}} The popup {type} is shown ({context.Graphics.LiveRenderTextures} render textures live).");
        }
    }

    // A scene's overlay canvases are drawn over every camera, the interface camera too; for the look
    // of a popup over the scene they are put onto the camera that draws the scene.
    private static void MoveOverlaysUnderThePopups(Graphics graphics, GuiRoot gui)
    {
        var sceneCamera = graphics.Cameras.LastOrDefault(c => c.IsActiveAndEnabled && c.TargetTexture is null && c != gui.Manager.UiCamera?.Camera);
        if (sceneCamera is null)
        {
            return;
        }

        foreach (var canvas in graphics.Canvases.ToArray())
        {
            if (canvas.RenderMode == RenderMode.ScreenSpaceOverlay && canvas.IsRootCanvas && canvas.GameObject.GetComponentInParent<GuiManager>() is null)
            {
                canvas.RenderMode = RenderMode.ScreenSpaceCamera;
                canvas.WorldCamera = sceneCamera;
            }
        }
    }

    private sealed class Services : IInstaller
    {
        public void Install(ContainerBuilder builder)
        {
            builder.RegisterType<EventBusesProvider>().As<IEventBusesProvider>().SingleInstance();
            builder.RegisterType<CamerasProvider>().As<ICamerasProvider>().SingleInstance();
        }
    }
}
