/*
 * Runs a figure during play: it holds the block parts as children, turns them, orders their
 * drawing and tries to put them on the field. Configure gives the id and colour, AddCell brings
 * the parts, and the input chain must be set before AddDragListeners. Others follow through
 * OnFigureRotated, which carries the turns made by TurnAround, and through the figure bus, which
 * hears the outcome of a put attempt. The injected services may be absent: sound and input steps
 * are then skipped, and a put is refused.
 */
using Autofac;
using System.Numerics;
using Hollowfen.Engine.Physics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio.Framework;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Streams;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Bus;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Drag;
using Hollowfen.Game.Level.Placement;
using Hollowfen.Game.Level.Views;
using Hollowfen.Game.Rules.Field;
using R3;

namespace Hollowfen.Game.Level.Figures;

public interface IFigureView
{
    Transform FigureTransform { get; }

    Vector3 CenterOffset { get; }

    T? Cast<T>()
        where T : class;
}

/// <summary>Shared layout logic for everything drawn in a figure's shape.</summary>
public abstract class BaseFigureView : Component, IFigureView
{
    public virtual Transform FigureTransform => Transform;

    public virtual Vector3 CenterOffset => Vector3.Zero;

    public virtual T? Cast<T>()
        where T : class => this as T;
}

public interface IGameFigureView : IFigureView
{
    int Id { get; }

    ColorType ColorType { get; }

    IReadOnlyList<BaseFieldCell> FigureParts { get; }

    int RotatedAngle { get; }

    Observable<float> OnFigureRotated { get; }

    void Configure(IGameFieldFigure figure);

    void AddCell(BaseFieldCell part, Vector3 position);

    void TurnAround(float additiveAngle);

    void TurnAroundToAngle(float angle);

    float RandomTurnAround();

    void ChangeViewOrder();

    void ChangeViewOrder(int orderNumber);

    void ChangeSortingLayer(string layer);

    void PlayDropAnimation();

    void TakeFromField();

    bool LayOnField();

    void ActivateColliders(bool b);

    /// <summary>Where the figure rests on the bar; it glides back there when a put is refused.</summary>
    FigureViewController.PositionInfoWrapper StartPosition { get; }

    void SetStartPosition();

    /// <summary>Puts every part on its target cell when the put rule allows, and says so on the figure bus.</summary>
    bool TryPutFigure(Action<IReadOnlyList<BaseFieldCell>>? beforePutAction);

    IInputControllersContainer<IGameFigureView>? InputControllersContainer { get; set; }

    /// <summary>Puts the figure's input controllers in its chain, booster first, drag last.</summary>
    void AddDragListeners();
}

/// <summary>
/// A figure in play: its parts are children of its object; it turns in quarter turns while its
/// parts keep upright, and orders its parts by where they stand.
/// </summary>
public sealed class GameFigureView : BaseFigureView, IGameFigureView
{
    public const string RotateSound = "Ingame/figure_rotate";
    private static readonly float[] QuarterTurns = [0f, 90f, 180f, 270f];

    private IBusWritable? _figureBus;
    private ICheckFigurePutService? _checkFigurePutService;
    private ILifetimeScope? _container;
    private List<BaseFieldCell> _figureParts = new();
    private Subject<float> figureWasRotated = new();
    private SoundsManager? _soundsManager;
    private RandomSeed? _seed;
    private Random? _turns;

    public int Id { get; private set; }

    public ColorType ColorType { get; private set; }

    public IReadOnlyList<BaseFieldCell> FigureParts => _figureParts;

    public Observable<float> OnFigureRotated => figureWasRotated;

    /// <summary>The centre of the parts' box, as an offset from the figure's position.</summary>
    public override Vector3 CenterOffset
    {
        get
        {
            // Without parts the limits below would cancel to 0, and the offset would equal the
            // figure's own position.
            if (_figureParts.Count == 0)
            {
                return Vector3.Zero;
            }

            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var part in _figureParts)
            {
                var p = part.Transform.Position;
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxY = MathF.Max(maxY, p.Y);
            }

            var position = Transform.Position;
            // The result is position minus centre: with the figure at x = 2 and parts from 2 to 4,
            // the centre is 3 and the offset -1. Moving the figure by it brings the centre to
            // where the figure stood.
            return new Vector3(position.X - (minX + maxX) / 2f, position.Y - (minY + maxY) / 2f, 0);
        }
    }

    public int RotatedAngle
    {
        get
        {
            // Snaps the world angle to a quarter turn: 44 gives 0, 45 and 135 give 90, 136 gives
            // 180, and from 316 up it is 0 again.
            var n = (int)MathF.Round(Transform.EulerZ);
            return n switch
            {
                < 45 => 0,
                <= 135 => 90,
                <= 225 => 180,
                <= 315 => 270,
                _ => 0,
            };
        }
    }

    public const string TurnsUse = "bar quarter turns";

    public void Construct(SoundsManager? soundsManager = null, RandomSeed? seed = null)
    {
        _soundsManager = soundsManager;
        _seed = seed;
    }

    public void Configure(IGameFieldFigure figure)
    {
        ColorType = figure.Color;
        Id = figure.ID;
    }

    public void AddCell(BaseFieldCell part, Vector3 position)
    {
        _figureParts.Add(part);
        part.Transform.SetParent(Transform, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.RememberStartedLocalPosition(position);
    }

    public void TurnAround(float additiveAngle)
    {
        _soundsManager?.PlaySound(RotateSound);
        Turn(additiveAngle);
        // Published after the turn, so a listener finds the figure already in its new rotation.
        figureWasRotated.OnNext(additiveAngle);
    }

    /// <summary>
    /// TurnAround turns the figure by minus its argument, so passing current minus target ends on
    /// the target: to go from 90 to 0 it passes 90, and 90 - 90 = 0.
    /// </summary>
    public void TurnAroundToAngle(float angle) => TurnAround(Transform.LocalEulerZ - angle);

    /// <summary>
    /// Unlike TurnAround this plays no sound and publishes nothing, so the outline and ghost do not
    /// follow by themselves; the angle is returned for the caller to use. It can be 0.
    /// </summary>
    public float RandomTurnAround()
    {
        // Each figure its own draws, so the turns on the bar do not depend on the order the figures came.
        _turns ??= _seed?.For(TurnsUse, Id);
        // With a seed, the generator is picked by the figure's id, so Configure has to run before
        // the first draw. It is kept, and later draws continue its sequence.
        var angle = _turns is null ? ((IList<float>)QuarterTurns).Random() : QuarterTurns[_turns.Next(QuarterTurns.Length)];
        Turn(angle);
        return angle;
    }

    public void ChangeViewOrder()
    {
        foreach (var part in _figureParts)
        {
            // Parts with an upper element are ordered by where that element stands, not by their
            // own position.
            var at = part.UpperElement?.Position ?? part.Transform.Position;
            part.SetSortingOrder(FieldUtils.CalculateOrderByCoordinates(at));
        }
    }

    /// <summary>Lifts every part above the rest while keeping their order among themselves; the number is not used.</summary>
    public void ChangeViewOrder(int orderNumber)
    {
        // The lift adds up: an order of 12 becomes 3012, then 6012 on a second call. A turn, or
        // the overload without a number, computes the order afresh and so drops the lift.
        foreach (var part in _figureParts)
        {
            part.SetSortingOrder(part.CurrentSortingOrder + 3000);
        }
    }

    public void ChangeSortingLayer(string layer)
    {
        foreach (var part in _figureParts)
        {
            part.SetSortingLayer(layer);
        }
    }

    public void PlayDropAnimation()
    {
        foreach (var part in _figureParts)
        {
            part.PlayAnimationOnDrop();
        }
    }

    public void TakeFromField()
    {
        foreach (var part in _figureParts)
        {
            if (part.TryTakeFromField())
            {
                part.ResetPosition();
            }
        }
    }

    public bool LayOnField() => _figureParts.Any(p => p.LayOnField);

    public void ActivateColliders(bool b)
    {
        foreach (var part in _figureParts)
        {
            if (part.GetComponent<BoxCollider2D>() is { } collider)
            {
                collider.Enabled = b;
            }
        }
    }

    public FigureViewController.PositionInfoWrapper StartPosition { get; private set; }

    public IInputControllersContainer<IGameFigureView>? InputControllersContainer { get; set; }

    /// <summary>What the put attempt and the input chain need; injected with the view.</summary>
    public void Constructor(IEventBusesProvider? buses = null, ICheckFigurePutService? checkFigurePutService = null, ILifetimeScope? container = null)
    {
        _figureBus = buses?.GetWritable(IngameBusConstants.Figure.Key);
        _checkFigurePutService = checkFigurePutService;
        _container = container;
    }

    /// <summary>
    /// Records the parent, the local scale and the world position as they are at this moment; until
    /// the first call StartPosition holds its default value.
    /// </summary>
    public void SetStartPosition() =>
        StartPosition = new FigureViewController.PositionInfoWrapper(Transform.Parent, Transform.LocalScale, Transform.Position, null);

    public bool TryPutFigure(Action<IReadOnlyList<BaseFieldCell>>? beforePutAction)
    {
        var put = _checkFigurePutService?.CanPutOnField(this) ?? false;
        if (put)
        {
            // Runs only for an allowed put, and before PutOnField is called on any part, so the
            // action sees the parts as they were.
            beforePutAction?.Invoke(_figureParts);
            foreach (var part in _figureParts)
            {
                part.PutOnField();
            }
        }

        // Both outcomes are announced, and an allowed put only after its parts have been put, so
        // listeners find that work done.
        var key = put ? IngameBusConstants.Figure.FigurePutOnField : IngameBusConstants.Figure.FigurePutOnTray;
        _figureBus?.Send(key, new FigureEventData(this));
        return put;
    }

    public void AddDragListeners()
    {
        // Without the container or the chain no controllers are added, yet the colliders are still
        // switched off.
        if (_container is not null && InputControllersContainer is { } chain)
        {
            FigureViewController.PutControllers(_container, chain);
        }

        ActivateColliders(false);
    }

    protected override void OnCloned(Component original)
    {
        // A clone needs its own list and subject: sharing them would mix the parts of two figures,
        // and destroying one would end the turn stream of the other. The start position and input
        // chain belong to the original, so they are emptied.
        StartPosition = default;
        InputControllersContainer = null;
        _figureParts = new List<BaseFieldCell>();
        figureWasRotated = new Subject<float>();
    }

    protected override void OnDestroy() => figureWasRotated.Dispose();

    /// <summary>The payload of the figure notices that carry one figure view.</summary>
    public sealed class FigureEventData(IGameFigureView figureView) : BusData
    {
        public IGameFigureView FigureView { get; } = figureView;
    }

    /// <summary>
    /// Turning each part by the angle and the figure by minus the angle leaves the parts upright:
    /// for 90, +90 and -90 cancel. The drawing order comes last, because it depends on where the
    /// parts stand after the turn.
    /// </summary>
    private void Turn(float angle)
    {
        foreach (var part in _figureParts)
        {
            part.Transform.Rotate(angle);
        }

        Transform.Rotate(-angle);
        foreach (var part in _figureParts)
        {
            part.SetSortingOrder(FieldUtils.CalculateOrderByCoordinates(part.Transform.Position));
        }
    }
}
