/*
 * Checks how figure input is handed out, without building a level: pointer events are raised by
 * hand on a DragHandler, and recording doubles show who received them. One test follows a drag and
 * a tap through an InputControllersContainer holding three probes; the other calls the booster
 * controller directly against a fake booster service.
 */
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Drag;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Rules.Boosters;
using R3;

namespace Hollowfen.Game.Tests.Level.Drag;

public sealed class InputChainTests
{
    [Fact]
    public void A_gesture_belongs_to_the_first_controller_that_takes_it_and_a_tap_to_the_first_that_answers()
    {
        var chain = new GameObject("figure").AddComponent<InputControllersContainer>();
        var figure = new GameObject("view").AddComponent<GameFigureView>();
        chain.Initialize(figure);
        var first = new Probe("first", takesDrag: false, takesTap: false);
        var second = new Probe("second", takesDrag: true, takesTap: true);
        var third = new Probe("third", takesDrag: true, takesTap: true);
        // The order of putting is the order of asking, which the expected calls below depend on.
        foreach (var probe in new[] { first, second, third })
        {
            chain.PutController(probe);
        }

        var relay = new GameObject("relay").AddComponent<DragHandler>();
        chain.StartListen(relay);
        var pointer = new PointerEventData();

        relay.OnBeginDrag(pointer);
        relay.OnDrag(pointer);
        relay.OnEndDrag(pointer);
        relay.OnPointerClick(pointer);

        // The first probe is offered the drag, declines it and hears no more of it, yet the later
        // tap is offered to it afresh.
        Assert.Equal(["begin", "click"], first.Calls);
        // The second claims the drag and answers the tap, so neither gets as far as the third.
        Assert.Equal(["begin", "drag", "end", "click"], second.Calls);
        Assert.Empty(third.Calls);

        chain.StopListen(relay);
        relay.OnPointerClick(pointer);
        // The count stays at the two calls made before StopListen, so the last click did not reach
        // the chain.
        Assert.Equal(2, first.Calls.Count);
    }

    [Fact]
    public void A_tap_while_a_booster_waits_spends_it_on_the_figure_and_cancels_the_wait()
    {
        var boosters = new FakeBoosters { WaitingActivationBooster = BoosterType.Rotate };
        var controller = new FigureSelectBoosterInputController();
        controller.Construct(boosters);
        var figure = new GameObject("view").AddComponent<GameFigureView>();

        Assert.True(controller.ClickAction(new PointerEventData(), figure));
        // The figure is cast to object so that the expected tuple has the same type as the
        // recorded one.
        Assert.Equal((BoosterType.Rotate, (object?)figure, true), boosters.Applied.Single());
        Assert.Equal(BoosterType.None, boosters.WaitingActivationBooster);

        // The first tap cancelled the wait, so the second finds None, is left unanswered and
        // spends nothing.
        Assert.False(controller.ClickAction(new PointerEventData(), figure));
        Assert.Single(boosters.Applied);
    }

    /// <summary>
    /// Records each call by name and takes or leaves gestures as its constructor arguments say.
    /// </summary>
    private sealed class Probe(string name, bool takesDrag, bool takesTap) : InputController<IGameFigureView>
    {
        public List<string> Calls { get; } = new();

        public override string ToString() => name;

        public override void BeginDragAction(PointerEventData pointer, IGameFigureView target)
        {
            Calls.Add("begin");
            // Setting IsActive while the drag begins is how a controller claims it; the chain then
            // sends it the rest of the gesture.
            IsActive = takesDrag;
        }

        public override void DragAction(PointerEventData pointer, IGameFigureView target) => Calls.Add("drag");

        public override void EndDragAction(PointerEventData pointer, IGameFigureView target)
        {
            Calls.Add("end");
            // Lets go of the gesture, so that the probe does not stay active after the drag.
            IsActive = false;
        }

        public override bool ClickAction(PointerEventData pointer, IGameFigureView target)
        {
            Calls.Add("click");
            return takesTap;
        }
    }

    /// <summary>
    /// Remembers what was applied and which booster waits; it has no rules of its own, and its
    /// observables complete without a value.
    /// </summary>
    private sealed class FakeBoosters : IBoosterApplyService
    {
        public List<(BoosterType Type, object? Figure, bool Send)> Applied { get; } = new();

        public bool IsFreeBoosters { get; set; }

        public Observable<(BoosterType Previous, BoosterType Next)> OnBoosterSelected => Observable.Empty<(BoosterType, BoosterType)>();

        public Observable<(BoosterType Waiting, BoosterType Requested)> OnUnavailableBoosterSelected => Observable.Empty<(BoosterType, BoosterType)>();

        public BoosterType WaitingActivationBooster { get; set; }

        public void Put(IBooster booster)
        {
        }

        public bool TryApply(BoosterType type, IReadOnlyDictionary<string, object?> data, bool sendEvent)
        {
            // Reading by key throws if the controller passes no "figure" entry, so the test also
            // holds the controller to that key.
            Applied.Add((type, data["figure"], sendEvent));
            return true;
        }

        public void WaitActivateBooster(BoosterType type) => WaitingActivationBooster = type;

        public void TryActivateUnavailableBooster(BoosterType type)
        {
        }

        /// <summary>
        /// The controller has to call this itself, as TryApply leaves the waiting booster in place.
        /// </summary>
        public void CancelActualBooster() => WaitingActivationBooster = BoosterType.None;
    }
}
