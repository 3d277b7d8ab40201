namespace Hollowfen.ArtTool.Output;

/// <summary>Margins of a nine-slice image, in pixels from each edge.</summary>
public sealed record Slice(int Left, int Top, int Right, int Bottom);

/// <summary>
/// How one image is meant to be placed. The pivot is given while drawing in image pixels
/// (x right, y down from the top-left), and written to the manifest normalised with y up,
/// which is how the scene places things.
/// </summary>
public sealed record SpriteOptions
{
    public float? PivotX { get; init; }
    public float? PivotY { get; init; }
    public float Ppu { get; init; } = ArtUnits.PixelsPerCell;
    public string Space { get; init; } = "world";
    public Slice? Slice { get; init; }

    public static SpriteOptions Ui(Slice? slice = null) => new() { Ppu = 1, Space = "ui", Slice = slice };
    public static SpriteOptions World(float? pivotX = null, float? pivotY = null) => new() { PivotX = pivotX, PivotY = pivotY };
}

public sealed record SpriteEntry(
    string Name, string File, int Width, int Height, float PivotX, float PivotY, float Ppu, string Space, Slice? Slice);

public static class ArtUnits
{
    /// <summary>One field cell is one world unit; everything placed in the world is drawn at this density.</summary>
    public const int PixelsPerCell = 128;
}
