using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Cameras;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Themes;

namespace Hollowfen.Game.Level.Bar;

/// <summary>
/// The tray below the field. It spans the width of the view at the bottom of the screen, and
/// tells the field's fit where its top edge is.
/// </summary>
public sealed class FieldBar : Component
{
    private ThemesContainer? _themesContainer;
    private IScreenPositionProvider? _screenPositionProvider;
    private ICamerasProvider? _camerasProvider;

    public SpriteRenderer? Renderer { get; set; }

    /// <summary>Where the figures' slot layout stands: the middle of the tray, above its lip.</summary>
    public Transform? FiguresAnchor { get; set; }

    public void Construct(ThemesContainer themesContainer, IScreenPositionProvider screenPositionProvider, ICamerasProvider camerasProvider)
    {
        _themesContainer = themesContainer;
        _screenPositionProvider = screenPositionProvider;
        _camerasProvider = camerasProvider;
        screenPositionProvider.FiguresPosition ??= FiguresAnchor;
    }

    public void SetBarTheme(ThemeType theme)
    {
        if (Renderer is not null && _themesContainer is not null)
        {
            Renderer.Sprite = _themesContainer.FieldBars.GetSpriteByTheme(theme);
        }

        Follow();
    }

    /// <summary>The world y of the bar's top edge.</summary>
    public float FieldBarTopPoint
    {
        get
        {
            Follow();
            var bounds = Renderer?.Bounds ?? default;
            return Transform.Position.Y + bounds.Height / 2f;
        }
    }

    protected override void Update() => Follow();

    /// <summary>Spans the view's width and sits on the bottom of the view, or on the bar anchor when one is set.</summary>
    private void Follow()
    {
        if (_camerasProvider?.GameCamera is not { } camera || Renderer?.Sprite is not { } sprite)
        {
            return;
        }

        var view = camera.WorldRect;
        var scale = view.Width / sprite.WorldSize.X;
        Transform.LocalScale = new Vector3(scale, scale, 1);
        var height = sprite.WorldSize.Y * scale;
        var anchor = _screenPositionProvider?.BarPosition;
        var y = anchor is not null ? anchor.Position.Y : view.Y + height / 2f;
        Transform.Position = new Vector3(view.X + view.Width / 2f, y, Transform.Position.Z);
    }
}
