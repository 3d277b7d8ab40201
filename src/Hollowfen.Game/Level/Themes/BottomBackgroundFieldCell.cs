using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Views;

namespace Hollowfen.Game.Level.Themes;

/// <summary>Colours the rim pieces of a cell with its theme's colour, or the shadow colour for a cell of another floor.</summary>
public sealed class BottomBackgroundItemColor : Component
{
    private ThemesContainer? _themesContainer;
    private ShadowsContainer? _shadowsContainer;
    private List<SpriteRenderer> _sprites = new();

    public List<SpriteRenderer> sprites
    {
        get => _sprites;
        set => _sprites = value;
    }

    public void Constructor(ThemesContainer themesContainer, ShadowsContainer shadowsContainer)
    {
        _themesContainer = themesContainer;
        _shadowsContainer = shadowsContainer;
    }

    public void InitializeColorByTheme(ThemeType theme, bool isActive)
    {
        var color = isActive
            ? _themesContainer?.GetColorByTheme(theme) ?? Color.White
            : _shadowsContainer?.GetShadowBackgroundCellColorByTheme(theme) ?? Color.White;
        foreach (var renderer in _sprites)
        {
            renderer.Color = color;
            if (!isActive)
            {
                renderer.SortingOrder -= 1;
            }
        }
    }

    protected override void OnCloned(Component original) => _sprites = new List<SpriteRenderer>(_sprites);
}

/// <summary>
/// The rim under one ground cell: a body, four border lines switched on where the ground ends,
/// and twelve anchors on its corners where the corner pieces go.
/// </summary>
public sealed class BottomBackgroundFieldCell : BaseView
{
    public Transform LeftUpTransform { get; set; } = null!;

    public Transform LeftDownTransform { get; set; } = null!;

    public Transform RightUpTransform { get; set; } = null!;

    public Transform RightDownTransform { get; set; } = null!;

    public Transform LeftUpSmallTransform { get; set; } = null!;

    public Transform LeftDownSmallTransform { get; set; } = null!;

    public Transform RightUpSmallTransform { get; set; } = null!;

    public Transform RightDownSmallTransform { get; set; } = null!;

    public Transform LeftUpInnerCornerTransform { get; set; } = null!;

    public Transform LeftDownInnerCornerTransform { get; set; } = null!;

    public Transform RightUpInnerCornerTransform { get; set; } = null!;

    public Transform RightDownInnerCornerTransform { get; set; } = null!;

    public GameObject LeftLine { get; set; } = null!;

    public GameObject RightLine { get; set; } = null!;

    public GameObject UpLine { get; set; } = null!;

    public GameObject DownLine { get; set; } = null!;

    public BottomBackgroundItemColor backgroundItemColor { get; set; } = null!;

    public bool EnableLeftLine { get => LeftLine.ActiveSelf; set => LeftLine.SetActive(value); }

    public bool EnableRightLine { get => RightLine.ActiveSelf; set => RightLine.SetActive(value); }

    public bool EnableUpLine { get => UpLine.ActiveSelf; set => UpLine.SetActive(value); }

    public bool EnableDownLine { get => DownLine.ActiveSelf; set => DownLine.SetActive(value); }

    public void SetTheme(ThemeType theme, bool isActive) => backgroundItemColor.InitializeColorByTheme(theme, isActive);
}

/// <summary>What the background cell service decided for one cell: its corner pieces and its borders.</summary>
public sealed record BottomBackgroundCellCorners(
    List<(BottomBackgroundCellCornerType Type, Transform Anchor)> Corners,
    List<BottomBackgroundCellBorder> Borders);
