using System.Numerics;
using Autofac;
using Hollowfen.Game.Foundation.Cameras;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Scenes;
using Hollowfen.Game.Foundation.Startup;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Foundation.Startup;
using Hollowfen.Game.Tutorials.FirstLevel;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Tests.Tutorials.Common;

/// <summary>What the lesson tests do as a player would: open a level, tap, put figures on their cells.</summary>
internal static class LessonPlay
{
    /// <summary>A launch of a player who agreed to the privacy terms and passed the first lesson, once level 1 stands.</summary>
    public static StartupBed PastFirstLesson(TempPlayerPrefs prefs, LevelDifficult group = LevelDifficult.houses)
    {
        StartupBed.AgreeBeforehand();
        TutorialPassInfo.SetTutorialPassed(FirstTutorialHandler.Key);
        var launch = new StartupBed(prefs, group);
        Assert.True(launch.RunUntilLaunched(() => launch.IsLevelSceneLoaded));
        return launch;
    }

    public static ILifetimeScope Scope(StartupBed launch) => launch.Project.Resolve<LevelContext>().Container!;

    /// <summary>Starts a session of the level and loads the level scene, as the map's node would.</summary>
    public static void StartLevel(StartupBed launch, int number)
    {
        var level = launch.Project.Resolve<LevelsContainerProvider>().Value.GetLevelByNumber(number)!;
        launch.Project.Resolve<ISinglePlayService>().StartNewSingleGameSession(level.LevelNumber, level);
        LoadEventChannelSO.LoadOne(launch.Root.Ways.LevelChannel, launch.Root.Ways.Level, "level scene");
    }

    public static void TapMiddle(StartupBed launch)
    {
        launch.Host.Tap(Hollowfen.Engine.Rendering.Graphics.Of(launch.Host.World).Screen.Size / 2);
        launch.Host.Step(5);
    }

    /// <summary>Turns the figure on the bar to its own angle, then drags it onto the cells its record gives it.</summary>
    public static void OntoItsCells(StartupBed launch, IGameFigureView figure)
    {
        var scope = Scope(launch);
        var camera = launch.Project.Resolve<ICamerasProvider>().GameCamera!;
        Vector2 Screen(Vector3 p) => camera.WorldToScreen(new Vector2(p.X, p.Y));
        var slot = SolutionMoves.Slot(launch.Host.World, figure)!;
        for (var i = 0; i < 4 && figure.RotatedAngle != 0; i++)
        {
            launch.Host.Tap(Screen(slot.Transform.Position));
            launch.Host.Step(20);
        }

        launch.Host.Drag(Screen(slot.Transform.Position), Screen(SolutionMoves.DropPoint(scope, figure)), 20);
        launch.Host.Step(40);
    }

    public static void OntoItsCells(StartupBed launch, int figureId) =>
        OntoItsCells(launch, Scope(launch).Resolve<IFigureOnBarHandler>().FiguresOnBarList.First(f => f.Id == figureId));

    /// <summary>Every figure of the bar onto its cells: the level is won.</summary>
    public static void WinBySolution(StartupBed launch)
    {
        foreach (var figure in Scope(launch).Resolve<IFigureOnBarHandler>().FiguresOnBarList.ToList())
        {
            OntoItsCells(launch, figure);
        }
    }
}
