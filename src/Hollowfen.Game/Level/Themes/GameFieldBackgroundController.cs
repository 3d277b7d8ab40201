using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Level.Themes;

public interface IFieldBackgroundController
{
    void SetBackground(ThemeType theme);
}

/// <summary>The picture behind the field, by the level's theme.</summary>
public sealed class GameFieldBackgroundController : Component, IFieldBackgroundController
{
    private ThemesContainer? _themesContainer;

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
        }
    }
}
