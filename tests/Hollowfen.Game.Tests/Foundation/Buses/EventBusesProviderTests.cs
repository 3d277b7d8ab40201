/*
 * Exercises the provider of named event buses by sending through the writable side of a bus and
 * listening through its readable side, then checking what arrived. Names are matched exactly,
 * delivery runs inside the send call, and typed listening narrows the raw message stream by key
 * and payload type. The unnamed default bus is covered apart from the named ones. xUnit builds a
 * new instance of the class for each test, so every test starts with its own provider and no bus
 * carries over.
 */
using Hollowfen.Game.Foundation.Buses;
using R3;

namespace Hollowfen.Game.Tests.Foundation.Buses;

public sealed class EventBusesProviderTests
{
    private sealed class Payload : BusData
    {
        public int Number { get; init; }
    }

    private sealed class OtherPayload : BusData
    {
    }

    private readonly EventBusesProvider _provider = new();

    [Fact]
    public void The_same_name_gives_one_bus_for_both_sides()
    {
        var received = new List<string>();
        using var _ = _provider.Get("figure").OnTriggered.Subscribe(m => received.Add(m.Key));

        _provider.GetWritable("figure").Send("figure.step", null);

        Assert.Equal(new[] { "figure.step" }, received);
        // Both getters must return the same object; a wrapper made per call would still deliver
        // the message above but would break callers that compare buses.
        Assert.Same(_provider.Get("figure"), _provider.GetWritable("figure"));
    }

    [Theory]
    [InlineData("Figure")]
    [InlineData("FIGURE")]
    [InlineData("figure ")]
    public void Names_differing_in_case_or_spacing_name_other_buses(string other)
    {
        // The listener sits on the lower-case name while the send goes to the variant, so a
        // provider that trimmed names or folded case would raise the count to 1.
        var received = 0;
        using var _ = _provider.Get("figure").OnTriggered.Subscribe(_ => received++);

        _provider.GetWritable(other).Send("figure.step", null);

        Assert.Equal(0, received);
        Assert.NotSame(_provider.Get("figure"), _provider.Get(other));
    }

    [Fact]
    public void The_default_bus_stands_apart_from_a_bus_named_default()
    {
        var onDefault = 0;
        var onNamed = 0;
        using var a = _provider.Default.OnTriggered.Subscribe(_ => onDefault++);
        using var b = _provider.Get("default").OnTriggered.Subscribe(_ => onNamed++);

        _provider.DefaultWritable.Send("x.y", null);

        Assert.Equal(1, onDefault);
        Assert.Equal(0, onNamed);
        // The cast reaches the bus's own name and shows that a bus really called "default" exists,
        // although it is not the one behind Default.
        Assert.Equal("default", ((EventBus)_provider.Get("default")).Name);
    }

    [Fact]
    public void Subscribers_receive_in_subscription_order_before_send_returns()
    {
        var order = new List<string>();
        var bus = _provider.Get("level");
        using var first = bus.OnTriggered.Subscribe(_ => order.Add("first"));
        using var second = bus.OnTriggered.Subscribe(_ => order.Add("second"));
        using var third = bus.OnTriggered.Subscribe(_ => order.Add("third"));

        _provider.GetWritable("level").Send("level.was_prepared", null);
        // Added by the sender once Send is back, so it comes last only if the three handlers ran
        // synchronously; queued delivery would put it first.
        order.Add("returned");

        Assert.Equal(new[] { "first", "second", "third", "returned" }, order);
    }

    [Fact]
    public void A_message_sent_before_anyone_listens_is_lost_and_a_disposed_listener_hears_nothing()
    {
        var writable = _provider.GetWritable("figure");
        // Nobody is subscribed yet and the bus keeps no backlog, so number 1 never reaches the
        // listener added below. Number 2 falls inside the subscription's life, and number 3 comes
        // after its disposal.
        writable.Send("figure.step", new Payload { Number = 1 });

        var received = new List<int>();
        var subscription = _provider.Get("figure").On<Payload>("figure.step").Subscribe(p => received.Add(p.Number));
        writable.Send("figure.step", new Payload { Number = 2 });
        subscription.Dispose();
        writable.Send("figure.step", new Payload { Number = 3 });

        Assert.Equal(new[] { 2 }, received);
    }

    [Fact]
    public void Listeners_filter_by_exact_key_then_drop_absent_or_foreign_payloads()
    {
        var received = new List<int>();
        using var _ = _provider.Get("figure").On<Payload>("figure.step").Subscribe(p => received.Add(p.Number));
        var writable = _provider.GetWritable("figure");

        // Of the six sends only 1 and 4 pass: the null and the OtherPayload have the right key but
        // no Payload, and the other two carry a Payload under a key that differs in case or in
        // text. Ending with a valid message shows that a dropped one does not end the
        // subscription.
        writable.Send("figure.step", new Payload { Number = 1 });
        writable.Send("figure.step", null);
        writable.Send("figure.step", new OtherPayload());
        writable.Send("figure.Step", new Payload { Number = 2 });
        writable.Send("figure.stop_drag", new Payload { Number = 3 });
        writable.Send("figure.step", new Payload { Number = 4 });

        Assert.Equal(new[] { 1, 4 }, received);
    }

    [Fact]
    public void The_bus_passes_empty_keys_and_absent_payloads_unchanged()
    {
        EventBusData? last = null;
        using var _ = _provider.Default.OnTriggered.Subscribe(m => last = m);

        _provider.DefaultWritable.Send("", null);

        Assert.NotNull(last);
        // The key arrives as an empty string and is not turned into null, and a null payload does
        // not stop an untyped listener from being called.
        Assert.Equal("", last!.Key);
        Assert.Null(last.Data);
    }

    [Fact]
    public void Item_data_carries_its_value_through_the_payload_cast()
    {
        ItemData<string>? received = null;
        using var _ = _provider.Get("level").On<ItemData<string>>("level.item").Subscribe(p => received = p);

        _provider.GetWritable("level").Send("level.item", new ItemData<string>("seven"));

        Assert.Equal("seven", received?.Value);
    }

    [Fact]
    public void An_absent_name_is_an_argument_error_and_makes_no_bus()
    {
        // The null-forgiving mark only quiets the compiler, so a real null reaches the provider at
        // run time.
        Assert.Throws<ArgumentNullException>(() => _provider.Get(null!));
        Assert.Throws<ArgumentNullException>(() => _provider.GetWritable(null!));
    }
}
