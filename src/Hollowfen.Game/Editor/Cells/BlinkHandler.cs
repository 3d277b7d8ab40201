/*
 * Blinks a marker over a slot by switching its sprite between clear and opaque in an asynchronous
 * loop. BlinkViewService passes calls on to the handler, which shows the marker, moves it to the
 * slot and starts the loop. Hiding the marker leads to OnDisable, which cancels the loop.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Views;

namespace Hollowfen.Game.Editor.Cells;

/// <summary>The marker that blinks over the selected slot.</summary>
public interface IBlinkHandler
{
    void StartBlink(IBaseView view);

    void StopBlink();
}

public sealed class BlinkHandler : Component, IBlinkHandler
{
    private const int StepMilliseconds = 300;

    private CancellationTokenSource? _loop;

    public SpriteRenderer? spriteRenderer { get; set; }

    public bool IsBlinking => _loop is not null;

    public void StartBlink(IBaseView view)
    {
        GameObject.SetActive(true);
        Transform.Position = view.Transform.Position;
        // One loop serves every slot: when the marker is already blinking, a new selection only
        // moves it, and a second loop would flip the same alpha against the first.
        if (_loop is null)
        {
            _loop = new CancellationTokenSource();
            Blink(_loop.Token).Forget("{Hxw} The editor's marker");
        }
    }

    /// <summary>
    /// The loop is ended by OnDisable, so it also stops when the object is hidden in some other
    /// way.
    /// </summary>
    public void StopBlink() => GameObject.SetActive(false);

    protected override void OnDisable()
    {
        // Hiding ends the loop; the next start begins a new one.
        _loop?.Cancel();
        _loop?.Dispose();
        _loop = null;
    }

    private async Task Blink(CancellationToken cancel)
    {
        while (!cancel.IsCancellationRequested && spriteRenderer is { } renderer)
        {
            var color = renderer.Color;
            // Only the two ends flip: alpha 1 becomes 0 and 0 becomes 1 at the next step, while a
            // value between them, such as 0.5, stays as it is.
            if (color.A <= 0f)
            {
                renderer.Color = color with { A = 1f };
            }
            else if (color.A >= 1f)
            {
                renderer.Color = color with { A = 0f };
            }

            await Wait.Milliseconds(StepMilliseconds, cancel);
        }
    }
}

/// <summary>Starts and stops the marker for whoever selects a slot.</summary>
public interface IBlinkViewService
{
    void StartBlink(IBaseView view);

    void StopBlink();
}

public sealed class BlinkViewService(IBlinkHandler handler) : IBlinkViewService
{
    public void StartBlink(IBaseView view) => handler.StartBlink(view);

    public void StopBlink() => handler.StopBlink();
}
