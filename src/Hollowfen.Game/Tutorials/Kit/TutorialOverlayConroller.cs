using Hollowfen.Engine.Loop;
using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Tweening;
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Game.Tutorials.Kit;

/// <summary>
/// The dimming over the in-level screen with holes that can be moved over what the player should
/// look at. The holes open and close together (<see cref="FadeInInner"/> opens them,
/// <see cref="FadeOutInner"/> closes them); the dimming as a whole fades with its canvas groups.
/// Every overlay keeps its own hole state, so two overlays of one template never share it.
/// </summary>
public sealed class TutorialOverlayConroller : BaseTutorialShowable
{
    public const float FadeSeconds = 0.3f;

    /// <summary>The dimming that draws the holes.</summary>
    public DimOverlay? overlay;

    /// <summary>The holes, by index.</summary>
    public List<DimHole> centerImages = new();

    /// <summary>Frames and markers that move with the holes, by index.</summary>
    public List<RectTransform> centerTransforms = new();

    public List<CanvasGroup> canvasGroups = new();

    /// <summary>How open the holes are: 0 open, 1 closed.</summary>
    public float FadeFactor
    {
        get => overlay?.FadeFactor ?? 1f;
        private set
        {
            if (overlay is not null)
            {
                overlay.FadeFactor = value;
            }
        }
    }

    /// <summary>Set after every change of the holes: true once they have been opened fully.</summary>
    public bool ChangeColor { get; private set; }

    public void SetImagePartPosition(int index, Vector3 position)
    {
        var hole = centerImages[index];
        var r = hole.Rect;
        hole.Rect = new Rect(position.X - r.Width / 2, position.Y - r.Height / 2, r.Width, r.Height);
    }

    /// <summary>Moves a part; the hole of the same index, unless it follows something of its own, moves with it.</summary>
    public void SetPartPosition(int index, Vector3 position)
    {
        TutorialPoints.Place(centerTransforms[index], new Vector2(position.X, position.Y));
        if (index < centerImages.Count && centerImages[index].Track is null)
        {
            SetImagePartPosition(index, position);
        }
    }

    /// <summary>A hole has no turn of its own: a quarter turn stands it on its side.</summary>
    public void SetImagePartRotation(int index, float angle)
    {
        var hole = centerImages[index];
        var r = hole.Rect;
        var upright = ((int)MathF.Round(angle / 90f) & 1) == 0;
        var (longSide, shortSide) = (MathF.Max(r.Width, r.Height), MathF.Min(r.Width, r.Height));
        var (w, h) = upright ? (longSide, shortSide) : (shortSide, longSide);
        var c = r.Center;
        hole.Rect = new Rect(c.X - w / 2, c.Y - h / 2, w, h);
    }

    public void SetPartRotation(int index, float angle) => centerTransforms[index].Transform.LocalAngle = angle;

    public Task FadeInInner(bool isImmediately, Action? onComplete = null) => AffectInnerPart(isImmediately, 0f, onComplete);

    public Task FadeOutInner(bool isImmediately, Action? onComplete = null) => AffectInnerPart(isImmediately, 1f, onComplete);

    public async Task FadeIn(bool isImmediately, Action? onComplete = null, float delay = 0f)
    {
        await DelayUnlessZero(delay);
        await AffectCanvasGroup(isImmediately, 1f);
        onComplete?.Invoke();
    }

    public async Task FadeOut(bool isImmediately, Action? onComplete = null, float delay = 0f)
    {
        await DelayUnlessZero(delay);
        await AffectCanvasGroup(isImmediately, 0f);
        onComplete?.Invoke();
    }

    public override async Task Show(bool isImmediately, Action? onComplete = null, float delay = 0f)
    {
        await AffectInnerPart(true, 0f, null);
        await FadeIn(isImmediately, onComplete, delay);
    }

    public override Task Hide(bool isImmediately, Action? onComplete = null, float delay = 0f) => FadeOut(isImmediately, onComplete, delay);

    public void _FadeIn(bool isImmediately) => FadeIn(isImmediately, () => Log.Info("Fade in completed")).Forget("{Hxw} Overlay fade in");

    public void _FadeOut(bool isImmediately) => FadeOut(isImmediately, () => Log.Info("Fade out completed")).Forget("{Hxw} Overlay fade out");

    public void _FadeInInner(bool isImmediately) => FadeInInner(isImmediately, () => Log.Info("Fade in inner completed")).Forget("{Hxw} Overlay inner fade in");

    public void _FadeOutInner(bool isImmediately) => FadeOutInner(isImmediately, () => Log.Info("Fade out inner completed")).Forget("{Hxw} Overlay inner fade out");

    private async Task AffectInnerPart(bool isImmediately, float endValue, Action? onComplete)
    {
        var opens = MathF.Abs(endValue) < 1e-5f;
        Tweens.Kill(this);
        if (isImmediately)
        {
            FadeFactor = endValue;
        }
        else
        {
            var start = FadeFactor;
            await Tweens.Value(0f, 1f, FadeSeconds, t => FadeFactor = start + (endValue - start) * t, this).SetEase(Ease.Linear).Task;
        }

        ChangeColor = opens;
        onComplete?.Invoke();
    }

    // A hidden dimming must not keep taps from what lies below it.
    private async Task AffectCanvasGroup(bool isImmediately, float endValue)
    {
        var shows = endValue > 0f;
        foreach (var group in canvasGroups.Where(_ => shows))
        {
            group.BlocksRaycasts = true;
        }

        await Task.WhenAll(canvasGroups.Select(g => CanvasFades.FadeTo(g, endValue, isImmediately ? 0f : FadeSeconds)));
        foreach (var group in canvasGroups)
        {
            group.BlocksRaycasts = group.Alpha > 0f;
        }
    }

    private static Task DelayUnlessZero(float delay) => MathF.Abs(delay) < 1e-5f ? Task.CompletedTask : Delay(delay);

    protected override void OnCloned(Engine.Scenes.Component original)
    {
        centerImages = centerImages.Select(h => new DimHole { Rect = h.Rect, CornerRadius = h.CornerRadius, Circle = h.Circle }).ToList();
        centerTransforms = new List<RectTransform>(centerTransforms);
        canvasGroups = new List<CanvasGroup>(canvasGroups);
    }
}
