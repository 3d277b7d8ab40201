using System.Numerics;
using Autofac;
using Hollowfen.Engine.Hosting;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Cameras;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Level.Bar;
using Hollowfen.Game.Level.Bus;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Tests.Foundation.Levels;
using Hollowfen.Game.Tests.Foundation.Save;
using R3;

namespace Hollowfen.Game.Tests.Level.Drag;

/// <summary>
/// A level scene built headless from the shipped content and played by the scripted pointer at
/// the top of the input pipeline, as a player would: screen points through the game camera.
/// </summary>
/// <remarks>
/// A won level writes progress through the key-value facade, so the bed keeps it in a temporary
/// folder of its own; classes using the bed isolate their flow so that it stays their own.
/// </remarks>
public sealed class MovesBed : IDisposable
{
    private readonly IDisposable _notices;
    private readonly TempPlayerPrefs _prefs = new();

    /// <param name="screenWidth">The screen the level is laid out for, in pixels; the default is a phone's.</param>
    /// <param name="screenHeight">See <paramref name="screenWidth"/>.</param>
    /// <param name="draw">
    /// False for a sweep over many levels that looks at no drawing: recording the draws was most of
    /// a frame's cost there, and the pointer hits what it hits without them (it lays out the UI and
    /// reads the renderers' bounds itself).
    /// </param>
    public MovesBed(ILevelData level, int screenWidth = 720, int screenHeight = 1280, bool draw = true)
    {
        TouchLocker.Reset();
        Host = new HeadlessHost(screenWidth: screenWidth, screenHeight: screenHeight);
        Host.Graphics.DrawEnabled = draw;
        Host.Graphics.Sprites.LoadFolder(Path.Combine(ContentTestBed.ShippedContentRoot, "Art"));
        Launcher.Open(Host.World, Host.Graphics.Sprites, ContentTestBed.ShippedContentRoot, level);
        Host.Step(3);
        _notices = Scene.Resolve<IEventBusesProvider>().Get(IngameBusConstants.Figure.Key).OnTriggered.Subscribe(e => Notices.Add(e.Key));

        // The level holds touch for its first second.
        Host.Step(70);
    }

    public HeadlessHost Host { get; }

    public LevelLauncher Launcher { get; } = new();

    public ILifetimeScope Scene => Launcher.Definition!.Starter!.Scope!;

    public List<string> Notices { get; } = new();

    public ActionLockService ActionLocks => Scene.Resolve<ActionLockService>();

    public Engine.Rendering.Camera Camera => Scene.Resolve<ICamerasProvider>().GameCamera!;

    public IReadOnlyList<IGameFigureView> Bar => Scene.Resolve<IFigureOnBarHandler>().FiguresOnBarList;

    public static LevelsContainer DefaultSet() =>
        LevelSetsConfig.Load(ContentTestBed.ShippedContentRoot).LoadDefaultSet(ContentTestBed.ShippedContentRoot);

    public Vector2 Screen(Vector3 world) => Camera.WorldToScreen(new Vector2(world.X, world.Y));

    public FigurePlaceHolder SlotOf(IGameFigureView figure) =>
        Host.World.Scenes.FindObjectsOfType<FigurePlaceHolder>().Single(s => ReferenceEquals(s.GameFigureView, figure));

    public Vector3 CellPosition(int id) => Scene.Resolve<LevelFieldCellContainer>().FieldCellList.Last(c => c.Id.Value == id && !c.Transform.IsDestroying).Position;

    /// <summary>Taps the figure's slot until it stands as its record has it.</summary>
    public void TurnUpright(IGameFigureView figure)
    {
        for (var i = 0; i < 4 && figure.RotatedAngle != 0; i++)
        {
            Tap(SlotOf(figure).Transform.Position);
        }
    }

    /// <summary>A small level of ground cells where every figure may lie anywhere (no pigs or houses needed).</summary>
    public static LevelData Open(int width, int height, int[][] figures, bool canTakeBack = true, int[]? fences = null)
    {
        var field = new FieldData { Size = new Vector2Int(width, height), IsCancelMoveAvailable = canTakeBack };
        field.SetTheme(ThemeType.FIRST);
        for (var id = 0; id < width * height; id++)
        {
            field.AddCellDataWithoutCopying(new FieldCellData(id) { Type = FieldCellType.BLOCK, IsAllowedToPlace = true });
        }

        var records = figures.Select((cells, i) => new FigureData(i + 1, (ColorType)(i % 7), cells.Select(id => new FigureCellData(id % width, -(id / width), id, i + 1, false)))).ToList();
        var obstacles = Enumerable.Range(0, width * height).Select(id => new ObstaclesFieldData(id, Array.Empty<FieldObstacleInfo>())).ToList();
        return new LevelData(7, field, records, obstacles, LevelWinType.PlaceAllFigures, new WolfMovementData(), (fences ?? []).Select(f => new FenceData(f)).ToList(), LevelType.Default);
    }

    /// <summary>
    /// Presses on the figure's slot, drags so that the middle of the figure hangs over the middle of
    /// the given cells, holds there for some frames and lets go. The figure is held one unit above
    /// the pointer, so the pointer goes one unit below that middle.
    /// </summary>
    public void DragOnto(IGameFigureView figure, IReadOnlyList<int> cells, int holdFrames = 12, Action? whileHeld = null) =>
        DragTo(figure, PointerOver(cells), holdFrames, whileHeld);

    public void DragTo(IGameFigureView figure, Vector3 pointerWorld, int holdFrames = 12, Action? whileHeld = null) =>
        Drag(Grip(figure), pointerWorld, holdFrames, whileHeld);

    /// <summary>Where a player takes the figure: on its first part when it lies on the field, else on its slot.</summary>
    public Vector3 Grip(IGameFigureView figure) =>
        figure.FigureParts[0].UpperElement is not null ? figure.FigureParts[0].Transform.Position : SlotOf(figure).Transform.Position;

    /// <summary>Where the pointer goes so that the figure's middle hangs over the middle of the cells.</summary>
    public Vector3 PointerOver(IReadOnlyList<int> cells)
    {
        var points = cells.Select(CellPosition).ToList();
        return (points.Aggregate(Vector3.Min) + points.Aggregate(Vector3.Max)) / 2f - new Vector3(0, 1, 0);
    }

    /// <param name="inOneFrame">Press and release between two frames, as a quick touchpad tap does.</param>
    public void Tap(Vector3 world, bool inOneFrame = false)
    {
        if (inOneFrame)
        {
            Host.Pointer.QuickTap(Screen(world));
        }
        else
        {
            Host.Tap(Screen(world));
        }

        Host.Step(2);
    }

    public void Drag(Vector3 fromWorld, Vector3 pointerWorld, int holdFrames = 12, Action? whileHeld = null)
    {
        var from = Screen(fromWorld);
        var to = Screen(pointerWorld);
        Host.Pointer.Press(from).MoveTo(to, 10).Hold(holdFrames);
        Host.Step(12 + holdFrames);
        whileHeld?.Invoke();
        Host.Pointer.Release();
        Host.Step(2);
    }

    public void Dispose()
    {
        _notices.Dispose();
        Launcher.Dispose();
        Host.Dispose();
        TouchLocker.Reset();
        _prefs.Dispose();
    }
}
