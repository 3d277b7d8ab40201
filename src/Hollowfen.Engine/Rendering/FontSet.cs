using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Engine.Rendering;

/// <summary>
/// The game's text faces: DejaVu Sans (regular and bold) when the system has it, otherwise the
/// backend's built-in font. Loaded on first use.
/// </summary>
public sealed class FontSet
{
    public const string FontFolder = "/usr/share/fonts/truetype/dejavu";

    private readonly Func<IRenderBackend> _backend;
    private Font? _regular;
    private Font? _bold;

    public FontSet(Func<IRenderBackend> backend)
    {
        _backend = backend;
    }

    /// <summary>Glyph size the fonts are rasterised at; larger text is scaled up from it.</summary>
    public int BaseSize { get; set; } = 96;

    public Font Get(bool bold) => bold ? _bold ??= Load("DejaVuSans-Bold.ttf") : _regular ??= Load("DejaVuSans.ttf");

    public void Reset()
    {
        _regular = null;
        _bold = null;
    }

    private Font Load(string file)
    {
        var backend = _backend();
        var path = Path.Combine(FontFolder, file);
        if (File.Exists(path) && backend.LoadFont(path, BaseSize) is { } font)
        {
            return font;
        }

        Log.Warning($"{Log.EngineTag} Font {path} is not available; using the built-in font.");
        return backend.DefaultFont;
    }
}
