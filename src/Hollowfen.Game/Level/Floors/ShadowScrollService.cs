using System.Numerics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Cameras;
using Hollowfen.Game.Level.Bar;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Themes;
using R3;

namespace Hollowfen.Game.Level.Floors;

public interface IShadowScrollService
{
    void SpawnShadowGradients(ThemeType theme, Transform root);
}

/// <summary>
/// Two shadow gradients that stay pinned to the top of the screen and to the top of the bar while
/// a tower's field glides, so the floors above and below fade out at the screen's edges.
/// </summary>
public sealed class ShadowScrollService : IShadowScrollService, IDisposable
{
    public const string TopGradient = "Field/gradient_top";
    public const string BottomGradient = "Field/gradient_bottom";
    public const string Layer = "Field";
    public const int Order = 1400;

    private readonly ShadowsContainer _shadows;
    private readonly IScreenPositionProvider _screen;
    private readonly ICamerasProvider _cameras;
    private readonly SpriteLibrary _sprites;
    private readonly FieldBar? _bar;
    private IDisposable? _frames;

    public ShadowScrollService(ShadowsContainer shadows, IScreenPositionProvider screen, ICamerasProvider cameras, SpriteLibrary sprites, FieldBar? bar = null)
    {
        _shadows = shadows;
        _screen = screen;
        _cameras = cameras;
        _sprites = sprites;
        _bar = bar;
    }

    public SpriteRenderer? Top { get; private set; }

    public SpriteRenderer? Bottom { get; private set; }

    public void SpawnShadowGradients(ThemeType theme, Transform root)
    {
        var colour = _shadows.GetShadowInfo(theme)?.GradientColor ?? Color.White;
        Top = Make("TopGradient", TopGradient, colour, root);
        Bottom = Make("BottomGradient", BottomGradient, colour, root);
        _frames?.Dispose();
        _frames = Observable.EveryUpdate(FrameLoop.Current.FrameProvider).Subscribe(_ => Pin());
        Pin();
    }

    public void Dispose() => _frames?.Dispose();

    private SpriteRenderer Make(string name, string sprite, Color colour, Transform root)
    {
        var go = new GameObject(name, root);
        return go.AddComponent(new SpriteRenderer { Sprite = _sprites.TryGet(sprite), Color = colour, SortingLayerName = Layer, SortingOrder = Order });
    }

    /// <summary>The top gradient hangs from the screen's top edge, the bottom one stands in the bar, its foot behind the bar's frame.</summary>
    private void Pin()
    {
        if (_cameras.GameCamera is not { } camera)
        {
            return;
        }

        var view = camera.WorldRect;
        if (Top is { IsDestroying: false } top)
        {
            var y = _screen.Top?.Position.Y ?? view.Y + view.Height;
            Fit(top, view, y, hangs: true);
        }

        if (Bottom is { IsDestroying: false } bottom)
        {
            var y = _screen.GradientBottom?.Position.Y ?? BehindBarFrame() ?? view.Y;
            Fit(bottom, view, y, hangs: false);
        }
    }

    /// <summary>
    /// The inner edge of the bar's frame: the bar's picture starts with a margin and rounded
    /// corners above its frame, and a shadow that stopped at the picture's top would end there
    /// in a hard line over the backdrop.
    /// </summary>
    private float? BehindBarFrame()
    {
        if (_bar is null)
        {
            return null;
        }

        var well = _bar.WellRect;
        return well.Height > 0 ? well.Y + well.Height : _bar.FieldBarTopPoint;
    }

    private static void Fit(SpriteRenderer renderer, Rect view, float edge, bool hangs)
    {
        var size = renderer.Sprite?.WorldSize ?? Vector2.One;
        var transform = renderer.Transform;
        var parentScale = transform.Parent?.LossyScale ?? Vector3.One;
        // Stretched across the view; the fade keeps the height its picture gives it.
        var sx = view.Width / Math.Max(0.0001f, size.X);
        var height = size.Y;
        transform.LocalScale = new Vector3(sx / Math.Max(0.0001f, parentScale.X), 1f / Math.Max(0.0001f, parentScale.Y), 1f);
        var y = hangs ? edge - height / 2f : edge + height / 2f;
        transform.Position = new Vector3(view.X + view.Width / 2f, y, transform.Position.Z);
    }
}
