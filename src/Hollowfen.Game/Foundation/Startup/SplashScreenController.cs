using System.Numerics;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Tweening;

namespace Hollowfen.Game.Foundation.Startup;

/// <summary>
/// The splash's loading bar. Each report moves the bar's fill, over 0.3 s, by the reported
/// fraction of the way still left from where it stands; a new report stops the running move
/// where it is. Repeated reports of one value creep toward the end, 1 reaches it.
/// </summary>
public sealed class SplashScreenController : Component
{
    public const float MoveSeconds = 0.3f;

    private CancellationTokenSource? token;

    /// <summary>The bar's moving part; only its x changes.</summary>
    public RectTransform? _progressBarSlider;

    /// <summary>Where the moving part stands when the bar is full.</summary>
    public RectTransform? _target;

    /// <summary>Every value reported, in order (what the start-up told the bar).</summary>
    public IReadOnlyList<float> Reports => _reports;

    private List<float> _reports = new();

    public void OnProgressLoadChanged(float value)
    {
        _reports.Add(value);
        if (_progressBarSlider is null || _target is null)
        {
            return;
        }

        token?.Cancel();
        token?.Dispose();
        token = new CancellationTokenSource();

        var slider = _progressBarSlider;
        var start = slider.AnchoredPosition.X;
        var delta = Math.Min(value, 1f) * (_target.AnchoredPosition.X - start);
        Tweens.Value(0f, 1f, MoveSeconds, factor => slider.AnchoredPosition = new Vector2(start + delta * factor, slider.AnchoredPosition.Y), slider)
            .SetEase(Ease.OutQuad)
            .WithCancellation(token.Token);
    }

    protected override void OnDestroy()
    {
        token?.Cancel();
        token?.Dispose();
        token = null;
    }

    protected override void OnCloned(Component original)
    {
        token = null;
        _reports = new List<float>();
    }
}
