/*
 * Listens on the theme bus from the call to Constructor until the component is destroyed, and
 * swaps the background sprite whenever a theme change arrives. SetBackground can also be called
 * directly.
 */
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Buses;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Themes;
using R3;

namespace Hollowfen.Game.Editor.Camera;

/// <summary>Shows the field background of the edited level's theme behind the field.</summary>
public sealed class EditorBackgroundController : Component, IFieldBackgroundController
{
    private ThemesContainer? _themes;
    private IDisposable? _subscription;

    public Image? backgroundImage { get; set; }

    public void Constructor(ThemesContainer themesContainer, IEventBusesProvider eventBusesProvider)
    {
        _themes = themesContainer;
        // Kept so that OnDestroy can end it; otherwise the bus would go on calling a destroyed
        // component.
        _subscription = eventBusesProvider.Get(EditorFieldTheme.Key).On<FieldThemeEventData>(EditorFieldTheme.FieldThemeChanged).Subscribe(e => SetBackground(e.Theme));
    }

    public void SetBackground(ThemeType theme)
    {
        if (backgroundImage is not null)
        {
            // Without a themes container this assigns null, which clears the sprite.
            backgroundImage.Sprite = _themes?.FieldBackgrounds.GetSpriteByTheme(theme);
        }
    }

    protected override void OnDestroy() => _subscription?.Dispose();
}
