using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Level.Themes;

public interface IFieldBackgroundController
{
    void SetBackground(ThemeType theme);
}

/// <summary>
/// The picture behind the field, by the level's theme. It keeps its shape and covers the whole
/// screen, whatever the window's shape; a window wider than the game shows it beside the game too.
/// </summary>
public sealed class GameFieldBackgroundController : Component, IFieldBackgroundController
{
    private ThemesContainer? _themesContainer;
    private Sprite? _sides;

    public Image? backgroundImage { get; set; }

    public void Constructor(ThemesContainer themesContainer) => _themesContainer = themesContainer;

    public void SetBackground(ThemeType theme)
    {
        if (backgroundImage is null || _themesContainer is null)
        {
            return;
        }

        backgroundImage.Sprite = _themesContainer.FieldBackgrounds.GetSpriteByTheme(theme);
        if (backgroundImage.Sprite is not null)
        {
            backgroundImage.SetNativeSize();
            Cover();
        }

        if (Graphics.Find(GameObject.World) is { } graphics)
        {
            // The sides repeat their picture; the theme's own side picture has no sun to repeat.
            _sides = _themesContainer.WindowBackdrops is { } sides && sides.Has(theme) ? sides.GetSpriteByTheme(theme) : backgroundImage.Sprite;
            graphics.WindowBackdrop = _sides;
        }
    }

    protected override void LateUpdate() => Cover();

    protected override void OnDestroy()
    {
        if (Graphics.Find(GameObject.World) is { } graphics && _sides is { } shown && graphics.WindowBackdrop == shown)
        {
            graphics.WindowBackdrop = null;
        }
    }

    /// <summary>Centres the picture on its parent at the smallest size that leaves no part of the parent bare.</summary>
    private void Cover()
    {
        if (backgroundImage?.Sprite is not { } sprite || backgroundImage.RectTransform is not { } rect
            || rect.Transform.Parent?.GameObject is not { } parent)
        {
            return;
        }

        var native = sprite.PixelSize;
        var room = parent.GetComponent<RectTransform>() is { } box ? box.Rect.Size : parent.GetComponent<Canvas>()?.CanvasSize ?? Vector2.Zero;
        if (native.X <= 0 || native.Y <= 0 || room.X <= 0 || room.Y <= 0)
        {
            return;
        }

        var scale = MathF.Max(room.X / native.X, room.Y / native.Y);
        rect.Set(native * scale);
    }
}
