using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Tweening;
using Hollowfen.Game.Foundation.Cameras;

namespace Hollowfen.Game.UI.Popups;

/// <summary>
/// Popup backdrop: a blurred snapshot of the scene behind it plus a dark tint, faded in on
/// show and out on hide. The snapshot is taken once per show, since the scene behind a popup is
/// frozen anyway.
/// </summary>
/// <remarks>
/// The texture of a show is released when its hide ends, when a new show makes its own, and when
/// the backdrop is destroyed, so showing and hiding never piles up textures. A fade that a later
/// fade overtakes still tells its waiter it is over (from the alphas reached so far).
/// </remarks>
public sealed class BlurredBackground : Component
{
    private ICamerasProvider? _camerasProvider;
    private RenderTexture? _destination;
    private Action? _pendingCompletion;

    public RawImage? blurredImage;

    public Image? darknessImage;

    public BlurFilter blurFilter = new();

    public BlurShowSettings blurSettings = new();

    /// <summary>The blurred picture of the latest show, while it is kept.</summary>
    public RenderTexture? Destination => _destination;

    public void Construct(ICamerasProvider camerasProvider) => Initialize(camerasProvider);

    public void Initialize(ICamerasProvider camerasProvider)
    {
        _camerasProvider = camerasProvider;
        SetImagesAlpha(0f);
    }

    public async Task Show(bool isImmediately)
    {
        var ready = false;
        Show(isImmediately, null, () => ready = true);
        if (!ready)
        {
            await Wait.Until(LoopOf(), () => ready);
        }
    }

    public async Task Hide(bool isImmediately)
    {
        var ready = false;
        Hide(isImmediately, null, () => ready = true);
        if (!ready)
        {
            await Wait.Until(LoopOf(), () => ready);
        }
    }

    public void Show(bool isImmediately, Action? onStart, Action? onComplete) =>
        MakeBlurredTexture(() => PlayAnimation(true, isImmediately, onStart, onComplete)).Forget("{Hxw} Blurred backdrop");

    public void Hide(bool isImmediately, Action? onStart, Action? onComplete)
    {
        var shown = _destination;
        PlayAnimation(false, isImmediately, onStart, () =>
        {
            if (ReferenceEquals(_destination, shown))
            {
                ReleaseDestination();
            }

            onComplete?.Invoke();
        });
    }

    public void SetImagesAlpha(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        var color = blurredImage?.Color ?? Color.White;
        if (blurredImage is not null)
        {
            blurredImage.Color = color with { A = alpha };
        }

        if (darknessImage is not null)
        {
            darknessImage.Color = color with { A = alpha };
        }
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        ReleaseDestination();
    }

    protected override void OnCloned(Component original)
    {
        _destination = null;
        _pendingCompletion = null;
        blurFilter = new BlurFilter { Radius = blurFilter.Radius, Resolution = blurFilter.Resolution };
    }

    private async Task MakeBlurredTexture(Action onComplete)
    {
        await Wait.EndOfFrame();
        var world = GameObject?.World;
        if (world is null || IsDestroying)
        {
            onComplete();
            return;
        }

        var graphics = Graphics.Of(world);
        var captures = CamerasToCapture(graphics).Select(c => Capture(graphics, c)).ToList();
        try
        {
            ReleaseDestination();
            if (captures.Count > 0)
            {
                // The game capture sets the size; the background goes under it.
                var size = captures[^1];
                var (width, height) = blurFilter.TargetSize(size.Width, size.Height);
                _destination = graphics.CreateRenderTexture(width, height);
                for (var i = 0; i < captures.Count; i++)
                {
                    graphics.Blit(captures[i], _destination, clear: i == 0);
                }

                blurFilter.Apply(graphics, _destination);
            }

            if (blurredImage is not null)
            {
                blurredImage.Texture = _destination;
            }
        }
        finally
        {
            foreach (var capture in captures)
            {
                graphics.ReleaseTexture(capture);
            }
        }

        onComplete();
    }

    private static RenderTexture Capture(Graphics graphics, Camera camera)
    {
        var rect = camera.PixelRect;
        var texture = graphics.CreateRenderTexture((int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height));
        graphics.RenderCamera(camera, texture);
        return texture;
    }

    /// <summary>
    /// The background camera, then the game camera, as the scenes registered them. When no scene
    /// registered either, every camera that draws on the screen, in drawing order, so that the
    /// picture is what the player sees.
    /// </summary>
    private IEnumerable<Camera> CamerasToCapture(Graphics graphics)
    {
        var background = _camerasProvider?.BackgroundCamera;
        var game = _camerasProvider?.GameCamera;
        if (background is null && game is null)
        {
            return graphics.Cameras.Where(c => c.IsActiveAndEnabled && c.TargetTexture is null).ToArray();
        }

        return new[] { background, game }.OfType<Camera>().Where(c => c.IsActiveAndEnabled).Distinct().ToArray();
    }

    private void PlayAnimation(bool isShow, bool isImmediately, Action? onStart, Action? onComplete)
    {
        var darkFrom = darknessImage?.Color.A ?? 0f;
        var blurFrom = blurredImage?.Color.A ?? 0f;
        var target = isShow ? 1f : 0f;
        var s = blurSettings;
        var (duration, delay, curve) = isShow ? (s.ShowDuration, s.ShowDelay, s.ShowCurve) : (s.HideDuration, s.HideDelay, s.HideCurve);
        onStart?.Invoke();

        void Apply(float f)
        {
            f = Math.Clamp(f, 0f, 1f);
            if (darknessImage is not null)
            {
                darknessImage.Color = darknessImage.Color with { A = darkFrom + (target - darkFrom) * f };
            }

            if (blurredImage is not null)
            {
                blurredImage.Color = blurredImage.Color with { A = blurFrom + (target - blurFrom) * f };
            }
        }

        if (isImmediately)
        {
            Apply(1f);
            onComplete?.Invoke();
            return;
        }

        // The fade this one overtakes ends here, and its waiter is told so.
        Tweens.Kill(this);
        var previous = _pendingCompletion;
        _pendingCompletion = null;
        previous?.Invoke();

        var finished = false;
        void Finish()
        {
            if (finished)
            {
                return;
            }

            finished = true;
            if (_pendingCompletion == (Action)Finish)
            {
                _pendingCompletion = null;
            }

            onComplete?.Invoke();
        }

        _pendingCompletion = Finish;
        Tweens.Value(0f, 1f, duration, v => Apply(curve.Evaluate(Math.Clamp(v, 0f, 1f))), this)
            .SetDelay(delay)
            .OnKill(Finish);
    }

    private void ReleaseDestination()
    {
        if (_destination is null)
        {
            return;
        }

        if (blurredImage is not null && ReferenceEquals(blurredImage.Texture, _destination))
        {
            blurredImage.Texture = null;
        }

        if (GameObject?.World is { } world)
        {
            Graphics.Of(world).ReleaseTexture(_destination);
        }

        _destination = null;
    }

    private FrameLoop LoopOf() => GameObject?.World?.Loop ?? FrameLoop.Current;
}
