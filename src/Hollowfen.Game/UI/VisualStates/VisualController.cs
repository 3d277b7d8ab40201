using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Utilities;

namespace Hollowfen.Game.UI.VisualStates;

/// <summary>
/// Runs a named state over a UI subtree (nested controllers before local tweens) and completes
/// when everything has settled. Starting another state interrupts the current one; its awaiter
/// is released as though it had completed, so no flow hangs.
/// </summary>
public sealed class VisualController : Component, IUIShowable
{
    private readonly List<IUIShowable> _items = new();
    private bool _stepping;
    private CancellationTokenSource? _play;

    public List<VisualController> ChildControllers { get; private set; } = new();

    public List<TweenUIComponent> Tweeners { get; private set; } = new();

    /// <summary>The controller itself as an element, to drive its own items.</summary>
    public IUIShowable Showable => this;

    /// <summary>True while a play of this controller is running.</summary>
    public bool IsPlaying => _stepping;

    public async Task PlayState(string state, bool isImmediately)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (_play is { } running)
        {
            _play = null;
            running.Cancel();
        }

        var play = new CancellationTokenSource();
        _play = play;
        _stepping = true;
        Showable.ApplyState(state);
        Showable.AffectImmediately(isImmediately);
        Showable.PrepareEmulate(0f);
        var loop = GameObject?.World?.Loop ?? FrameLoop.Current;
        await Wait.Until(loop, () => play.IsCancellationRequested);
    }

    /// <summary>
    /// Plays a state at once on simulated time, for looking at content outside a running game:
    /// steps of 1/120 s from 0 until every item is done, at most 10 s. True when it finished.
    /// </summary>
    public bool PreviewState(string state, bool isImmediately = false)
    {
        const float step = 1f / 120f;
        const float limit = 10f;
        Showable.ApplyState(state);
        Showable.AffectImmediately(isImmediately);
        Showable.PrepareEmulate(0f);
        for (var time = 0f; time <= limit; time += step)
        {
            if (Showable.Emulate(step))
            {
                return true;
            }
        }

        return false;
    }

    public void Show(bool isImmediately) => PlayState(VisualStateNames.Show, isImmediately).Forget("Visual state show");

    public void Hide(bool isImmediately) => PlayState(VisualStateNames.Hide, isImmediately).Forget("Visual state hide");

    void IUIShowable.ApplyState(string state)
    {
        _items.Clear();
        _items.AddRange(ChildControllers.Where(c => c is not null));
        _items.AddRange(Tweeners.Where(t => t is not null));
        foreach (var item in Live())
        {
            item.ApplyState(state);
        }
    }

    void IUIShowable.AffectImmediately(bool isImmediately)
    {
        foreach (var item in Live())
        {
            item.AffectImmediately(isImmediately);
        }
    }

    void IUIShowable.PrepareEmulate(float fromTime)
    {
        foreach (var item in Live())
        {
            item.PrepareEmulate(fromTime);
        }
    }

    bool IUIShowable.Emulate(float deltaTime)
    {
        var done = true;
        foreach (var item in Live())
        {
            // Every item is stepped every frame, also those already done, so each holds its end.
            done &= item.Emulate(deltaTime);
        }

        return done;
    }

    protected override void Update()
    {
        if (!_stepping)
        {
            return;
        }

        bool done;
        try
        {
            done = Showable.Emulate(GameObject.World?.Loop.Time.DeltaTime ?? 0f);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{{Hxw}} Visual state of {Name} failed");
            done = true;
        }

        if (done)
        {
            _stepping = false;
            var play = _play;
            _play = null;
            play?.Cancel();
        }
    }

    // A caller waiting on a play of a controller that goes away goes on.
    protected override void OnDestroy()
    {
        _stepping = false;
        var play = _play;
        _play = null;
        play?.Cancel();
    }

    // The lists were already pointed at the copy's elements; a running play stays with the original.
    protected override void OnCloned(Component original)
    {
        _play = null;
        _stepping = false;
    }

    private IEnumerable<IUIShowable> Live() =>
        _items.ToArray().Where(i => !i.IsDestroyedOrNull() && i is not Component { IsDestroying: true });
}
