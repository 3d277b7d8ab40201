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
using R3;

namespace Hollowfen.Game.Tests.Level.Drag;

/// <summary>
/// A level scene built headless from the shipped content and played by the scripted pointer at
/// the top of the input pipeline, as a player would: screen points through the game camera.
/// </summary>
public sealed class MovesBed : IDisposable
{
    private readonly IDisposable _notices;

    public MovesBed(ILevelData level)
    {
        TouchLocker.Reset();
        ActionLockService.Reset();
        Host = new HeadlessHost();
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
            Host.Tap(Screen(SlotOf(figure).Transform.Position));
            Host.Step(2);
        }
    }

    /// <summary>
    /// Presses on the figure's slot, drags so that the middle of the figure hangs over the middle of
    /// the given cells, holds there for some frames and lets go. The figure is held one unit above
    /// the pointer, so the pointer goes one unit below that middle.
    /// </summary>
    public void DragOnto(IGameFigureView figure, IReadOnlyList<int> cells, int holdFrames = 12, Action? whileHeld = null)
    {
        var points = cells.Select(CellPosition).ToList();
        var middle = (points.Aggregate(Vector3.Min) + points.Aggregate(Vector3.Max)) / 2f;
        DragTo(figure, middle - new Vector3(0, 1, 0), holdFrames, whileHeld);
    }

    public void DragTo(IGameFigureView figure, Vector3 pointerWorld, int holdFrames = 12, Action? whileHeld = null)
    {
        var from = Screen(SlotOf(figure).Transform.Position);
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
        ActionLockService.Reset();
    }
}
