using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Foundation.Containers;
using Hollowfen.Game.Foundation.Content;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Bar;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Dispersion;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Layout;

namespace Hollowfen.Game.Level.Scene;

/// <summary>The look of the level scene itself: the camera's height, the sky behind the art, the tints of outlines and ghosts.</summary>
public sealed class LevelSceneSettings
{
    public float cameraHalfHeight { get; set; } = 640f / 112f;

    public string skyColor { get; set; } = "#9FD7F0FF";

    public string outlineTint { get; set; } = "#FFFFFFFF";

    public string ghostTint { get; set; } = "#FFFFFF99";

    public int fenceOrder { get; set; } = 2000;
}

/// <summary>The placement of the pieces inside a cell, from the art's manifest.</summary>
public sealed record ArtLayout(float BottomRimWidth, float GhostPieceOffset, float FencePostOffset, Vector2 PigAnchor, Vector2 HomeIconAnchor, IReadOnlyList<(float X, float Y)> DropFrames)
{
    public static ArtLayout Default { get; } = new(0.140625f, 0.40625f, 0.5f, new Vector2(0, -0.36f), new Vector2(0.3f, 0.33f), [(1.09f, 0.88f), (0.96f, 1.05f)]);
}

/// <summary>One theme as the art's manifest lists it.</summary>
public sealed record ThemeArt(ThemeType Theme, string Folder, Color BottomColor, Color ShadowCellColor, Color GradientColor);

/// <summary>
/// Everything the level scene reads from the content folder: its settings records and the art's
/// manifest (themes, figure colours, layout). A file that is missing or does not read is logged
/// and its defaults are used, so a level always shows.
/// </summary>
public sealed class LevelSceneContent
{
    public const string Folder = "Level";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        Converters = { new JsonStringEnumConverter() },
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    public LevelSceneSettings Scene { get; init; } = new();

    public LevelBySizeSettings LevelBySize { get; init; } = new() { settings = { new LevelBySizeSettings.Data { size = 1, scale = 1f } } };

    public FigureScaleSettings FigureScales { get; init; } = new();

    public PositionCoordinator.Settings FigureComponentsScale { get; init; } = new(0.5f, 1f, 1f);

    public FigureViewControllerSettings FigureViewController { get; init; } = new();

    public DispersionSettings Dispersion { get; init; } = new();

    public SlotLayoutSettings SlotLayouts { get; init; } = DefaultSlots();

    public ArtLayout Layout { get; init; } = ArtLayout.Default;

    public IReadOnlyList<ThemeArt> Themes { get; init; } = Array.Empty<ThemeArt>();

    public IReadOnlyDictionary<ColorType, string> ColorFolders { get; init; } = new Dictionary<ColorType, string>();

    /// <summary>The content folder these settings were read from; none for the defaults.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Reads the level settings under <paramref name="contentRoot"/> and the manifest of the sprite library.</summary>
    public static LevelSceneContent Load(string? contentRoot, SpriteLibrary sprites)
    {
        T Read<T>(string name, Func<T> fallback)
        {
            if (contentRoot is null)
            {
                return fallback();
            }

            return JsonSettingsFile.Read(
                Path.Combine(contentRoot, Folder, name + ".json"),
                Options,
                fallback,
                reason => Log.Error($"{ConstantStorage.TagForLogs} The level settings '{name}' do not read ({reason}); defaults are used"));
        }

        var manifest = sprites.Manifest?.RootElement;
        return new LevelSceneContent
        {
            ContentRoot = contentRoot,
            Scene = Read("LevelScene", () => new LevelSceneSettings()),
            LevelBySize = Checked(Read("LevelBySizeSettings", () => new LevelBySizeSettings())),
            FigureScales = Read("FigureScaleSettings", () => new FigureScaleSettings()),
            FigureComponentsScale = Read("FigureComponentsScaleSettings", () => new PositionCoordinator.Settings(0.5f, 1f, 1f)),
            FigureViewController = Read("FigureViewControllerSettings", () => new FigureViewControllerSettings()),
            Dispersion = Read("DispersionSettings", () => new DispersionSettings()),
            SlotLayouts = Read("SlotLayouts", DefaultSlots),
            Layout = manifest is { } m1 ? ManifestReader.Layout(m1) : ArtLayout.Default,
            Themes = manifest is { } m2 ? ManifestReader.Themes(m2) : Array.Empty<ThemeArt>(),
            ColorFolders = manifest is { } m3 ? ManifestReader.Colors(m3) : new Dictionary<ColorType, string>(),
        };
    }

    private static LevelBySizeSettings Checked(LevelBySizeSettings table)
    {
        if (table.settings.Count == 0)
        {
            Log.Error($"{ConstantStorage.TagForLogs} The field size table is empty; the field is shown at scale 1 when it fits");
        }

        return table;
    }

    private static SlotLayoutSettings DefaultSlots() => new()
    {
        layouts =
        {
            [Supply.SpawnType.TRIPLE_CHAIN_PACK] = new List<SlotLayoutSettings.Slot> { new() { x = -2.1f }, new() { x = 0 }, new() { x = 2.1f } },
        },
    };
}

/// <summary>The orders a figure takes; only the drag order is read.</summary>
public sealed class FigureViewControllerSettings
{
    public float speed { get; set; } = 1f;

    public float timeToTurnFigure { get; set; } = 0.3f;

    public int defaultViewOrder { get; set; } = 12;

    public int dragViewOrder { get; set; } = 5000;

    public int onFieldViewOrder { get; set; } = 13;
}
