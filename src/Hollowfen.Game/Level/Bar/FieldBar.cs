using System.Numerics;
using Hollowfen.Engine.Rendering;
using Rect = Hollowfen.Engine.Rendering.Rect;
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
    private SlotLayoutSettings.Insets _well = new();
    private bool _tall;

    public SpriteRenderer? Renderer { get; set; }

    /// <summary>Where the figures' slot layout stands: the middle of the tray, above its lip.</summary>
    public Transform? FiguresAnchor { get; set; }

    public void Construct(
        ThemesContainer themesContainer,
        IScreenPositionProvider screenPositionProvider,
        ICamerasProvider camerasProvider,
        PositionCoordinatorContainer? slotLayouts = null,
        ILevelData? levelData = null)
    {
        _themesContainer = themesContainer;
        _screenPositionProvider = screenPositionProvider;
        _camerasProvider = camerasProvider;
        screenPositionProvider.FiguresPosition ??= FiguresAnchor;
        if (slotLayouts is not null)
        {
            _well = slotLayouts.BarWell;
            _tall = levelData is not null && slotLayouts.NeedsTallBar(levelData.FiguresData.Count);
        }
    }

    /// <summary>A level whose slots lie in two rows gets the tall bar of its theme, when the content has one.</summary>
    public void SetBarTheme(ThemeType theme)
    {
        if (Renderer is not null && _themesContainer is not null)
        {
            Renderer.Sprite = _tall && _themesContainer.TallFieldBars is { } tall && tall.Has(theme)
                ? tall.GetSpriteByTheme(theme)
                : _themesContainer.FieldBars.GetSpriteByTheme(theme);
        }

        Follow();
    }

    /// <summary>The part of the bar, in world units, that figures may lie on.</summary>
    public Rect WellRect
    {
        get
        {
            Follow();
            if (Renderer?.Sprite is not { } sprite)
            {
                return default;
            }

            var bounds = Renderer.Bounds;
            var perPixel = bounds.Width / sprite.PixelSize.X;
            return new Rect(
                bounds.X + _well.left * perPixel,
                bounds.Y + _well.bottom * perPixel,
                bounds.Width - (_well.left + _well.right) * perPixel,
                bounds.Height - (_well.top + _well.bottom) * perPixel);
        }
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
