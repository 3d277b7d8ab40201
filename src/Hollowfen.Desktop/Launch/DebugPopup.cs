using Autofac;
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Cameras;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Rules.Wolves.Movement;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.UI.Popups.Result;
using Hollowfen.Game.UI.Popups.Templates;

namespace Hollowfen.Desktop.Launch;

/// <summary>
/// `--debug --popup NAME`: a popup of that type shown over whatever the first scene shows, once it
/// has drawn a few frames. Over a level it is the level's own interface that shows it, injected
/// as in play; over a showcase, interface objects of its own. A name that is no popup the game
/// has is refused before the window opens.
/// </summary>
internal static class DebugPopup
{
    private const int SettleFrames = 20;

    private static ProjectContext? _project;

    /// <summary>True once showing the popup failed; the run then ends with a failure.</summary>
    public static bool Failed { get; private set; }

    /// <summary>Null when the name is a popup the game has; else what to tell the person.</summary>
    public static string? Refuse(string name)
    {
        var known = string.Join(", ", PopupCatalogue.Types);
        if (!Enum.TryParse<PopupType>(name, ignoreCase: true, out var type) || !Enum.IsDefined(type) || type == PopupType.None)
        {
            return $"There is no popup type '{name}'. Popups: {known}.";
        }

        return PopupCatalogue.Types.Contains(type) ? null : $"The game has no {type} popup yet. Popups: {known}.";
    }

    public static bool Start(LaunchContext context, string name, LevelLauncher? level)
    {
        if (Refuse(name) is { } refusal)
        {
            Console.Error.WriteLine(refusal);
            return false;
        }

        var type = Enum.Parse<PopupType>(name, ignoreCase: true);
        var cycles = context.Options.PopupCycles;
        context.World.Loop.Dispatcher.Post(() => Run(context, type, cycles, level).Forget("{Hxw} Debug popup"));
        return true;
    }

    private static async Task Run(LaunchContext context, PopupType type, int cycles, LevelLauncher? level)
    {
        var loop = context.World.Loop;
        await Wait.Until(loop, () => context.Graphics.Cameras.Any(c => c.Name != "UiCamera") && (level is null || level.Gui is not null));
        var gui = level?.Gui ?? OwnInterface(context);
        try
        {
            await ShowWhenSettled(context, gui, type, cycles);
        }
        catch (Exception e)
        {
            Failed = true;
            Log.Exception(e, $"{{Hxw}} The popup {type} could not be shown");
            loop.Application.Quit();
        }
    }

    private static GuiRoot OwnInterface(LaunchContext context)
    {
        var contentUi = DataFolders.StreamingAssetsPath is { } content ? Path.Combine(content, "UI", PopupStyle.FileName) : null;
        var rigs = new AnimationLibrary(DataFolders.StreamingAssetsPath is { } root ? Path.Combine(root, LevelCharactersContent.RigsFolder) : null);
        var templates = PopupCatalogue.All(context.Graphics.Sprites, PopupStyle.Load(contentUi), new LevelFlowScenes(), rigs);
        if (TouchLocker.Instance is null)
        {
            var locker = new Hollowfen.Engine.Scenes.GameObject("TouchLocker").AddComponent<TouchLocker>();
            locker.EventSystem = new EventSystemSwitch(Hollowfen.Engine.Input.EventSystem.Of(context.World));
        }

        var gui = GuiRoot.Build(context.Graphics.Sprites, templates);
        // The popups' own container; scenes keep the parent scope they had.
        var sceneParent = context.World.Scenes.ProjectScope;
        _project = ProjectContext.Build(context.World, new Services(), new GuiInstaller(gui));
        context.World.Scenes.ProjectScope = sceneParent ?? context.World.Scenes.ProjectScope;
        GuiInstaller.InjectObjects(_project.Scope, gui);
        return gui;
    }

    private static async Task ShowWhenSettled(LaunchContext context, GuiRoot gui, PopupType type, int cycles)
    {
        var loop = context.World.Loop;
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
        var popup = await gui.Manager.Popups.Get<IPopup>(type)
            ?? throw new InvalidOperationException($"The popups controller gave no {type} popup.");
        if (popup is ResultPopup result)
        {
            // The page of a later level: the coins, the score and the percentage.
            result.ContentA?.SetActive(false);
            result.ContentB?.SetActive(true);
        }

        await popup.Show();
        Log.Info($"{{Hxw}} The popup {type} is shown ({context.Graphics.LiveRenderTextures} render textures live).");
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
