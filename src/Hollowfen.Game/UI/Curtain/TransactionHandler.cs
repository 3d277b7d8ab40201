using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.UI.VisualStates;

namespace Hollowfen.Game.UI.Curtain;

/// <summary>
/// The scene-transition curtain. Its canvas is on only while it is shown or moving, and a
/// full-screen blocker under it swallows every touch from the start of the show to the end of the
/// hide. It lives for the whole run.
/// </summary>
public sealed class TransactionHandler : Component, ITransactionHandler
{
    /// <summary>How long the closed curtain stands before the scenes are swapped (game time).</summary>
    public const double ShownPauseMilliseconds = 300;

    public GameObject? locker;

    public Canvas? canvas;

    public VisualController? visualController;

    /// <summary>Input stays blocked for the curtain's whole life, including both transitions.</summary>
    public bool IsBlocking => locker is { ActiveSelf: true };

    public async Task Show()
    {
        SetCanvas(true);
        locker?.SetActive(true);
        if (visualController is not null)
        {
            await visualController.PlayState(VisualStateNames.Show, false);
        }

        await Wait.Milliseconds(LoopOf(), ShownPauseMilliseconds);
    }

    public async Task Hide()
    {
        if (visualController is not null)
        {
            await visualController.PlayState(VisualStateNames.Hide, false);
        }

        locker?.SetActive(false);
        SetCanvas(false);
    }

    protected override void Awake()
    {
        SetCanvas(false);
        locker?.SetActive(false);
    }

    // At the first frame every component of the scene is awake: the curtain takes its hidden look
    // without ever being drawn in it.
    protected override void Start()
    {
        SetCanvas(true);
        visualController?.PlayState(VisualStateNames.Hide, true).Forget("Curtain's first hide");
        SetCanvas(false);
    }

    private void SetCanvas(bool enabled)
    {
        if (canvas is not null)
        {
            canvas.Enabled = enabled;
        }
    }

    private FrameLoop LoopOf() => GameObject.World?.Loop ?? FrameLoop.Current;
}
