/*
 * Checks the fading out of objects by running a World by hand. The constructor makes the world
 * current, initializes the provider on the service and collects each reported end in _ends; a test
 * then starts a dispersion and advances time with Seconds. The last test covers the conversion of
 * fight pauses to milliseconds.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Dispersion;
using Hollowfen.Game.Level.Scene;

namespace Hollowfen.Game.Tests.Level.Dispersion;

public sealed class DispersionTests : IDisposable
{
    private readonly World _world = new();
    private readonly IDisposable _current;
    private readonly DispersionService _service = new();
    private readonly DispersionComponentProvider _provider;
    private readonly List<DispersionSettingsWrapper> _ends = new();

    public DispersionTests()
    {
        _current = _world.MakeCurrent();
        _provider = new DispersionComponentProvider(_service, _service);
        _provider.Initialize();
        _service.SubscribeOnStopDisperse(_ends.Add);
    }

    public void Dispose()
    {
        // Teardown runs in reverse: the provider goes before the service it was built on, and the
        // world stays current until both are gone.
        _provider.Dispose();
        _service.Dispose();
        _current.Dispose();
    }

    private void Seconds(float seconds)
    {
        // Time moves in steps of 0.1, so the world can run slightly past the time asked for.
        for (var t = 0f; t < seconds; t += 0.1f)
        {
            _world.Loop.Step(0.1f);
        }
    }

    [Fact]
    public void An_object_without_adapters_stays_and_no_end_is_told()
    {
        var target = new GameObject("Plain");
        _service.StartDisperse(new DispersionSettingsWrapper(target, new DispersionSettings()));
        Seconds(7);

        Assert.False(target.IsDestroyed);
        Assert.Empty(_ends);
    }

    [Fact]
    public void A_figure_fades_for_the_set_time_then_its_end_is_told_and_it_is_destroyed()
    {
        var target = new GameObject("Figure");
        var part = new GameObject("Part", target.Transform);
        var renderer = part.AddComponent<SpriteRenderer>();
        // The adapter sits on the child, while the dispersion is started on the parent.
        part.AddComponent(new FigureCellDispersionAdapter { spriteRenderer = renderer });
        var wrapper = new DispersionSettingsWrapper(target, new DispersionSettings { _dispersionTimer = 2 });

        _service.StartDisperse(wrapper);
        Seconds(1);
        Assert.Empty(_ends);
        // About 2.5 seconds have now passed against a timer of 2, a margin that absorbs the step
        // size.
        Seconds(1.5f);

        // Comparing the whole list also proves that the end is told only once.
        Assert.Equal([wrapper], _ends);
        Assert.True(target.IsDestroyed);
        Assert.Equal(FigureCellDispersionAdapter.TargetAlpha, renderer.Color.A, 3);
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 0.0009 s is 0.9 ms and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 750)]
    [InlineData(0.0009f, 0)]
    public void The_fight_pauses_are_whole_milliseconds(float seconds, int expected) =>
        Assert.Equal(expected, new WolfFightingVisualSettings { delayAfterStep = seconds, delayBeforeStateChanging = seconds }.DelayAfterStep);
}
