/*
 * Turns a tapped figure to angle 0 and, the first time it is given that figure, builds an outline
 * parented to it. Construct has to run before Apply, because it supplies the factory and services
 * Apply calls. From then on the figure's rotation events and the bus events for a put on the field
 * or the bar lead to RefreshOutline, which works out again whether the outline shows. Both kinds
 * of subscription share one composite and last until Dispose.
 */
using System.Numerics;
using Hollowfen.Game.Level.Figures;
using R3;

namespace Hollowfen.Game.Rules.Boosters;

/// <summary>
/// The rotate booster: turns a figure to angle 0. A figure it turned shows an outline while it is
/// off the field at angle 0, so the player sees the turn the booster chose.
/// </summary>
public sealed class RotateBoosterApplier : IBooster, IDisposable
{
    public const int OutlineOrder = 8000;

    /// <summary>
    /// Figures that already have their outline and rotation subscription; a figure is added once
    /// and stays for the life of this object.
    /// </summary>
    private readonly HashSet<IGameFigureView> _calculatedItems = new();
    private readonly Dictionary<IGameFigureView, IGameFigureGhostView> _outlineAssociation = new();
    private readonly CompositeDisposable _subscriptions = new();
    private IGameFigureViewFactory _gameFigureViewFactory = null!;
    private IFigureGhostCellService _figureGhostCellService = null!;
    private IBoosterProgressInfo _boosterProgressInfo = null!;
    /// <summary>
    /// Until Construct is given a handler, no figure counts as on the field, so the angle alone
    /// decides whether an outline shows.
    /// </summary>
    private Func<IGameFigureView, bool> _isOnField = _ => false;
    private float _outlineScale = 1f;

    public BoosterType BoosterType => BoosterType.Rotate;

    public void Construct(
        IGameFigureViewFactory gameFigureViewFactory,
        IFigureGhostCellService figureGhostCellService,
        IBoosterProgressInfo boosterProgressInfo,
        Hollowfen.Game.Level.Handlers.IFigureOnFieldHandler? figuresOnField = null,
        Hollowfen.Game.Level.Bar.PositionCoordinator.Settings? scaleSettings = null,
        Hollowfen.Game.Foundation.Buses.IEventBusesProvider? buses = null)
    {
        // A put on the field or on the bar changes which outlines may show.
        buses?.Get(Hollowfen.Game.Level.Bus.IngameBusConstants.Figure.Key).OnTriggered
            .Where(e => e.Key == Hollowfen.Game.Level.Bus.IngameBusConstants.Figure.FigurePutOnField
                || e.Key == Hollowfen.Game.Level.Bus.IngameBusConstants.Figure.FigurePutOnTray)
            .Subscribe(_ =>
            {
                // The event does not say here which figure moved, so all known ones are refreshed;
                // RefreshOutline leaves this set unchanged, which lets it run inside the
                // enumeration.
                foreach (var figure in _calculatedItems)
                {
                    RefreshOutline(figure);
                }
            })
            .AddTo(_subscriptions);
        _gameFigureViewFactory = gameFigureViewFactory;
        _figureGhostCellService = figureGhostCellService;
        _boosterProgressInfo = boosterProgressInfo;
        if (figuresOnField is not null)
        {
            _isOnField = figuresOnField.IsFigureOnField;
        }

        // A missing, zero or negative setting becomes 1, so Apply can divide by the scale.
        _outlineScale = scaleSettings?.OutlineScale is > 0 and var scale ? scale : 1f;
    }

    public bool Apply(IReadOnlyDictionary<string, object?> data)
    {
        if (!data.TryGetValue(BoosterDataKeys.Figure, out var value) || value is not IGameFigureView figure)
        {
            return false;
        }

        // Add answers false for a figure seen before, so a repeated use only turns it and does not
        // stack a second outline or subscription.
        if (_calculatedItems.Add(figure))
        {
            // Subscribed ahead of the turn below, so that a rotation event raised by that turn is
            // not missed.
            figure.OnFigureRotated.Subscribe(_ => RefreshOutline(figure)).AddTo(_subscriptions);
            var outline = _gameFigureViewFactory.CreateOutline();
            _outlineAssociation[figure] = outline;
            foreach (var part in figure.FigureParts)
            {
                outline.AddCell(part.Transform.Position);
            }

            foreach (var cell in outline.Cells)
            {
                cell.GameObject.SetActive(true);
                cell.LocalScale = new Vector3(_outlineScale);
            }

            // The second argument is the inverse of the cell scale: with a scale of 0.8 it is
            // 1.25.
            _figureGhostCellService.FillFigureGhostCells(outline, 1 / _outlineScale);
            outline.Order = OutlineOrder;
            // The cells were placed at the parts' own positions, so the world position is kept to
            // leave them there under the new parent.
            outline.FigureTransform.SetParent(figure.FigureTransform, worldPositionStays: true);
            outline.FigureTransform.GameObject.SetActive(false);
        }

        figure.TurnAroundToAngle(0);
        _boosterProgressInfo.GetProgress(BoosterType.PlaceLight, new List<int>()).Add(figure.Id);
        return true;
    }

    /// <summary>Shows a turned figure's outline exactly while it is off the field at angle 0.</summary>
    public void RefreshOutline(IGameFigureView figure)
    {
        if (_outlineAssociation.TryGetValue(figure, out var outline))
        {
            // At angle 0 off the field the outline shows; at angle 90, or once on the field, it is
            // hidden.
            outline.FigureTransform.GameObject.SetActive(!_isOnField(figure) && figure.RotatedAngle == 0);
        }
    }

    public void Dispose() => _subscriptions.Dispose();
}
