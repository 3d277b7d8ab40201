using System.Numerics;
using Autofac;
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Cameras;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Level.Layout;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Lose;
using Hollowfen.Game.UI.Popups.Result;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.UI.Screens;
using Hollowfen.Game.UI.Screens.Game;
using Hollowfen.Game.UI.Session;
using Button = Hollowfen.Game.UI.Widgets.Button;

namespace Hollowfen.Desktop.Launch;

/// <summary>
/// Scripted plays of a whole level for a look at its end: the level won by its solution (and on to
/// the next level), or lost to a wolf (and replayed). The run stops with a screenshot once the
/// look is reached: 1.2 s after the deciding move, or once the level that follows is shown.
/// </summary>
internal static class LevelScripts
{
    public static readonly string[] Names = ["win", "win-next", "lose", "lose-replay", "pause", "hint", "drop", "drop-rest", "resize"];

    /// <summary>How long after the deciding move the popup is looked at.</summary>
    private const int LookAfterMilliseconds = 1200;

    /// <summary>How long a shown popup is left to settle before it is looked at.</summary>
    private const int ShownLookMilliseconds = 900;

    /// <summary>The window the resize script turns to: wider than tall, unlike the one the game opens.</summary>
    private const int ResizedWidth = 900;

    private const int ResizedHeight = 700;

    public static async Task Play(string name, World world, LevelLauncher launcher, string? screenshot)
    {
        var pointer = ScriptedRun.AttachPointer(world);
        var play = await LevelInPlay.Ready(world, launcher);
        if (name == "pause")
        {
            await Pause(world, launcher, pointer, screenshot);
            return;
        }

        if (name == "hint")
        {
            await Hint(world, launcher, play, pointer, screenshot);
            return;
        }

        if (name == "resize")
        {
            await Resize(world, play, screenshot);
            return;
        }

        if (name.StartsWith("drop", StringComparison.Ordinal))
        {
            await DropOne(play, pointer, atRest: name == "drop-rest");
            await Stop(world, screenshot);
            return;
        }

        var wins = name.StartsWith("win", StringComparison.Ordinal);
        if (wins)
        {
            foreach (var figure in play.Bar.FiguresOnBarList.ToList())
            {
                await play.OntoSolution(pointer, figure);
            }
        }
        else if (!await LoseToAWolf(play, pointer))
        {
            Log.Error("{Hxw} The lose script could not make a wolf win this level.");
            await Stop(world, screenshot);
            return;
        }

        Log.Info($"{{Hxw}} The {name} script made its deciding move on level {play.Level.LevelNumber}.");
        var type = wins ? PopupType.GameResult : PopupType.Losing;
        var popups = launcher.ProjectScope!.Resolve<IGuiManager>().Popups;
        await Wait.Milliseconds(LookAfterMilliseconds);
        if (name is "win" or "lose")
        {
            // The look is the popup once it has popped in, with the win's confetti in the air.
            await Task.WhenAny(Wait.Until(() => popups.GetShowedPopupByType(type) is not null), Wait.Milliseconds(3000));
            await Wait.Milliseconds(ShownLookMilliseconds);
            Log.Info($"{{Hxw}} The {type} popup is {(popups.GetShowedPopupByType(type) is null ? "not shown" : "shown")}.");
            await Stop(world, screenshot);
            return;
        }

        await Wait.Until(() => popups.GetShowedPopupByType(type) is not null);
        var popup = popups.GetShowedPopupByType(type);
        var button = popup switch
        {
            ResultPopup result => result.nextLevelPlayButton,
            LosePopup lose => lose.restartBtn,
            _ => null,
        };
        if (button is null)
        {
            Log.Error($"{{Hxw}} The {type} popup has no button to go on with.");
            await Stop(world, screenshot);
            return;
        }

        // The buttons answer once the popup has finished showing.
        await Wait.Milliseconds(500);
        var expected = wins ? play.Level.LevelNumber + 1 : play.Level.LevelNumber;
        pointer.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);
        var next = await LevelInPlay.Next(world, launcher, play.Starter);
        Log.Info($"{{Hxw}} Level {next.Level.LevelNumber} is shown (expected level {expected}).");
        await Wait.Milliseconds(LookAfterMilliseconds);
        await Stop(world, screenshot);
    }

    /// <summary>Gives the player three hints, taps the hint button once and stops with the figure lit and two hints left.</summary>
    private static async Task Hint(World world, LevelLauncher launcher, LevelInPlay play, ScriptedPointer pointer, string? screenshot)
    {
        var gui = launcher.ProjectScope!.Resolve<IGuiManager>();
        await Wait.Until(() => gui.Screens.GetShowedScreenByType(ScreenType.GameScreen) is not null);
        var screen = (GameScreen)gui.Screens.GetShowedScreenByType(ScreenType.GameScreen)!;
        await play.Scope.Resolve<IBoosterStorageService>().AddBoostersToPlayer(BoosterType.PlaceLight, 3).Process();
        await Wait.Milliseconds(1500);
        pointer.Tap(screen.HintButtonRoot!.GetComponent<RectTransform>()!.ScreenRect.Center);
        await Wait.Milliseconds(900);
        Log.Info($"{{Hxw}} The hint button shows {screen.HintButtonRoot.countLabel?.Text} hints after its tap.");
        await Stop(world, screenshot);
    }

    /// <summary>
    /// The first figure of the bar put on its cells; the look is its parts in the middle of their
    /// drop, or resting in their idle a moment after it.
    /// </summary>
    private static async Task DropOne(LevelInPlay play, ScriptedPointer pointer, bool atRest)
    {
        var figure = play.Bar.FiguresOnBarList[0];
        var layers = figure.FigureParts.OfType<FigureBlockCell>().Select(p => p.TopAnimator).OfType<SkeletonAnimation>().ToList();
        bool Playing(string animation) => layers.Count > 0 && layers.All(l => l.AnimationState?.GetCurrent(0)?.AnimationName == animation);
        var placed = play.OntoSolution(pointer, figure);
        await Task.WhenAny(Wait.Until(() => Playing(FigurePartRig.Drop)), Wait.Milliseconds(10000));
        if (atRest)
        {
            await Task.WhenAny(Wait.Until(() => Playing(FigurePartRig.Idle)), Wait.Milliseconds(4000));
            await Wait.Milliseconds(500);
        }
        else
        {
            // A few frames in: the squash of the landing.
            await Wait.Frames(2);
        }

        var state = layers.FirstOrDefault()?.AnimationState?.GetCurrent(0);
        Log.Info($"{{Hxw}} The parts of figure {figure.Id} play {state?.AnimationName ?? "nothing"} ({state?.AnimationTime ?? 0:0.00} s in).");
        await placed;
    }

    /// <summary>Turns the window from its portrait shape to a landscape one, as a player dragging its edge would, and looks once the field has been fitted again.</summary>
    private static async Task Resize(World world, LevelInPlay play, string? screenshot)
    {
        var graphics = Graphics.Of(world);
        var scale = play.Scope.Resolve<LevelScaleProvider>();
        var before = (graphics.Backend.WindowSize, scale.Value);
        if (!graphics.Backend.RequestWindowSize(ResizedWidth, ResizedHeight))
        {
            Log.Error("{Hxw} This backend has no window to resize.");
        }

        // A run that does not draw would not look at the window's size again by itself.
        graphics.FitScreen();

        await Wait.Milliseconds(1000);
        Log.Info($"{{Hxw}} The window went from {before.WindowSize} to {graphics.Backend.WindowSize}; the field's scale from {before.Value:0.000} to {scale.Value:0.000}.");
        await Stop(world, screenshot);
    }

    /// <summary>Taps the in-level screen's pause button and stops once the pause popup has shown.</summary>
    private static async Task Pause(World world, LevelLauncher launcher, ScriptedPointer pointer, string? screenshot)
    {
        var gui = launcher.ProjectScope!.Resolve<IGuiManager>();
        await Wait.Until(() => gui.Screens.GetShowedScreenByType(ScreenType.GameScreen) is not null);
        var screen = (GameScreen)gui.Screens.GetShowedScreenByType(ScreenType.GameScreen)!;
        await Wait.Milliseconds(500);
        pointer.Tap(screen.pauseButton!.GetComponent<RectTransform>()!.ScreenRect.Center);
        await Wait.Until(() => gui.Popups.GetShowedPopupByType(PopupType.Pause) is not null);
        await Wait.Milliseconds(800);
        Log.Info("{Hxw} The pause popup is shown over the level.");
        await Stop(world, screenshot);
    }

    /// <summary>The figure whose place lies farthest from a wolf, put on and taken back until the wolf reaches a pig.</summary>
    internal static async Task<bool> LoseToAWolf(LevelInPlay play, ScriptedPointer pointer)
    {
        var level = play.Level;
        var width = level.FieldData.Size.X;
        var hunters = level.WolfMovementData.Wolfs.Select(w => w.id).ToHashSet();
        var wolf = level.ObstaclesData.FirstOrDefault(o => o.Obstacles.Any(i => hunters.Contains(i.ObstacleOnLevelId)));
        if (wolf is null)
        {
            return false;
        }

        int Distance(int a, int b) => Math.Abs(a % width - b % width) + Math.Abs(a / width - b / width);
        var far = level.FiguresData.MaxBy(f => f.FigureCellsData.Min(c => Distance(c.FieldIndex, wolf.CellId)))!;
        var figure = play.Bar.FiguresOnBarList.FirstOrDefault(f => f.Id == far.FigureIndex);
        if (figure is null)
        {
            return false;
        }

        var loads = play.Scope.Resolve<ILoadMapData>();
        for (var move = 0; move < 12; move++)
        {
            await play.OntoSolution(pointer, figure);
            await Wait.Frames(40);
            if (loads.LoadType == MapLoadType.Losing)
            {
                return true;
            }

            await play.BackToBar(pointer, figure);
            await Wait.Frames(40);
            if (loads.LoadType == MapLoadType.Losing)
            {
                return true;
            }
        }

        return false;
    }

    internal static async Task Stop(World world, string? screenshot)
    {
        if (screenshot is not null)
        {
            Graphics.Of(world).PendingScreenshot = screenshot;
        }

        // The screenshot is written as the next frame draws.
        await Wait.Frames(2);
        world.Loop.Application.Quit();
    }

    /// <summary>The level scene as a script sees it, once its figures are on the bar and it takes touch.</summary>
    internal sealed record LevelInPlay(World World, GameStarter Starter, ILifetimeScope Scope, ILevelData Level, IFigureOnBarHandler Bar, Camera Camera)
    {
        public static async Task<LevelInPlay> Ready(World world, LevelLauncher launcher, GameStarter? before = null)
        {
            // A level started from the map is loaded by the map, not by the launcher: the project's
            // level scene is the one to watch then. The starter of the scene that is going holds
            // a disposed scope: it is never looked into.
            LevelSceneDefinition? Scene() => launcher.Definition ?? launcher.Ways.Level.definition as LevelSceneDefinition;
            await Wait.Until(() => Scene()?.Starter is { } s && !ReferenceEquals(s, before) && s is { Scope: not null, Level: not null });
            var starter = Scene()!.Starter!;
            var scope = starter.Scope!;
            var bar = scope.Resolve<IFigureOnBarHandler>();
            await Wait.Until(() => bar.FiguresOnBarList.Count > 0);

            // The level holds touch for its first second.
            await Wait.Milliseconds(1200);
            var camera = scope.Resolve<ICamerasProvider>().GameCamera ?? throw new InvalidOperationException("The level has no game camera.");
            return new LevelInPlay(world, starter, scope, scope.Resolve<ILevelData>(), bar, camera);
        }

        /// <summary>The level that the popup's button loads behind the curtain, once the curtain is open again.</summary>
        public static async Task<LevelInPlay> Next(World world, LevelLauncher launcher, GameStarter before)
        {
            var next = await Ready(world, launcher, before);
            await Wait.Until(() => launcher.Gui is { Curtain.IsBlocking: false });
            return next;
        }

        public Vector2 Screen(Vector3 p) => Camera.WorldToScreen(new Vector2(p.X, p.Y));

        public async Task OntoSolution(ScriptedPointer pointer, IGameFigureView figure)
        {
            if (SolutionMoves.Slot(World, figure) is not { } slot)
            {
                Log.Error($"{{Hxw}} Figure {figure.Id} is in no slot of the bar.");
                return;
            }

            for (var i = 0; i < 8 && figure.RotatedAngle != 0; i++)
            {
                pointer.Tap(Screen(slot.Transform.Position));
                await Wait.Frames(20);
            }

            var drop = SolutionMoves.DropPoint(Scope, figure, Level);
            pointer.Press(Screen(slot.Transform.Position)).MoveTo(Screen(drop), 10).Hold(12).Release();
            await Wait.Until(() => pointer.IsIdle);
            await Wait.Frames(5);
        }

        public async Task BackToBar(ScriptedPointer pointer, IGameFigureView figure)
        {
            if (SolutionMoves.Slot(World, figure) is not { } slot)
            {
                return;
            }

            pointer.Press(Screen(figure.FigureParts[0].Transform.Position)).MoveTo(Screen(slot.Transform.Position), 10).Hold(12).Release();
            await Wait.Until(() => pointer.IsIdle);
            await Wait.Frames(5);
        }
    }
}
