using Hollowfen.Engine.Input;
using Hollowfen.Game.Level.Figures;

namespace Hollowfen.Game.Level.Drag;

/// <summary>
/// Passes a bar slot's touches to the figure it holds, but only while that figure rests on the
/// bar. A slot keeps its figure while the figure lies on the field, and a tap on the empty slot
/// must not take the placed figure back.
/// </summary>
public sealed class BarSlotRelay : IDisposable
{
    private readonly IDragElementHandler _relay;
    private readonly IGameFigureView _figure;
    private readonly InputControllersContainer _chain;
    private bool _gesture;

    public BarSlotRelay(IDragElementHandler relay, IGameFigureView figure, InputControllersContainer chain)
    {
        _relay = relay;
        _figure = figure;
        _chain = chain;
        relay.BeginDragAction += OnBegin;
        relay.OnDragAction += OnDrag;
        relay.EndDragAction += OnEnd;
        relay.ClickAction += OnClick;
    }

    /// <summary>True while no part of the figure lies on a field cell.</summary>
    public static bool RestsOnBar(IGameFigureView figure) => figure.FigureParts.All(p => p.UpperElement is null);

    public void Dispose()
    {
        _relay.BeginDragAction -= OnBegin;
        _relay.OnDragAction -= OnDrag;
        _relay.EndDragAction -= OnEnd;
        _relay.ClickAction -= OnClick;
    }

    private void OnBegin(PointerEventData pointer)
    {
        _gesture = RestsOnBar(_figure);
        if (_gesture)
        {
            _chain.BeginDragAction(pointer);
        }
    }

    private void OnDrag(PointerEventData pointer)
    {
        if (_gesture)
        {
            _chain.DragAction(pointer);
        }
    }

    private void OnEnd(PointerEventData pointer)
    {
        if (_gesture)
        {
            _gesture = false;
            _chain.EndDragAction(pointer);
        }
    }

    private void OnClick(PointerEventData pointer)
    {
        if (RestsOnBar(_figure))
        {
            _chain.ClickAction(pointer);
        }
    }
}
