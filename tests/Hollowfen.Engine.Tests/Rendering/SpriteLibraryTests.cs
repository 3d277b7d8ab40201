/*
 * Checks how SpriteLibrary turns a manifest.json and its image files into sprites, and what it
 * hands back when either is absent or unusable. Each test writes its files under a temporary
 * folder, calls LoadFolder on it and then asks for sprites by their manifest names. xUnit builds a
 * new instance for each test case, so no case sees another's files, and Dispose removes the folder
 * afterwards.
 */
using System.Buffers.Binary;
using System.Numerics;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering;

namespace Hollowfen.Engine.Tests.Rendering;

public sealed class SpriteLibraryTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("hollowfen-art-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Writes the PNG signature and one IHDR chunk, 33 bytes in all, with the size big-endian at
    /// offsets 16 and 20. The bytes after the size stay zero and no pixel data follows, so the
    /// result serves for reading a size, not for decoding.
    /// </summary>
    private void WritePngHeader(string file, int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        var path = Path.Combine(_root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void Sprites_load_with_the_manifest_pivot_density_and_slices()
    {
        WritePngHeader("Field/cell.png", 128, 64);
        WritePngHeader("UI/panel.png", 192, 192);
        // The last entry has a name but no file, and the two before it must still load.
        File.WriteAllText(Path.Combine(_root, "manifest.json"), """
            { "version": 1, "sprites": [
              { "name": "Field/cell", "file": "Field/cell.png", "width": 128, "height": 64, "pivot": [0.5, 0.25], "ppu": 128 },
              { "name": "UI/panel", "file": "UI/panel.png", "pivot": [0.5, 0.5], "ppu": 1, "slice": { "left": 72, "top": 70, "right": 71, "bottom": 69 } },
              { "name": "broken" }
            ] }
            """);
        var library = new SpriteLibrary(() => new HeadlessRenderBackend());

        library.LoadFolder(_root);
        var cell = library.Get("Field/cell");
        var panel = library.Get("UI/panel");

        Assert.False(cell.IsPlaceholder);
        Assert.Equal(new Vector2(0.5f, 0.25f), cell.Pivot);
        // World size is pixels over ppu: 128 / 128 = 1 and 64 / 128 = 0.5.
        Assert.Equal(new Vector2(1f, 0.5f), cell.WorldSize);
        // The border's order is left, bottom, right, top; four different numbers make swapped
        // sides show.
        Assert.Equal(new SliceBorder(72, 69, 71, 70), panel.Border);
        Assert.Same(cell, library.Get("Field/cell"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("""{ "sprites": [ { "name": "gone", "file": "gone.png" } ] }""")]
    public void A_missing_manifest_or_image_gives_a_placeholder_with_a_warning(string? manifest)
    {
        if (manifest is not null)
        {
            File.WriteAllText(Path.Combine(_root, "manifest.json"), manifest);
        }

        using var logs = Log.Capture();
        var library = new SpriteLibrary(() => new HeadlessRenderBackend());
        library.LoadFolder(_root);

        var sprite = library.Get("gone");

        Assert.True(sprite.IsPlaceholder);
        Assert.True(logs.Contains("'gone' is missing"));
    }

    [Fact]
    public void A_file_outside_the_art_folder_is_not_read()
    {
        File.WriteAllText(Path.Combine(_root, "manifest.json"), """{ "sprites": [ { "name": "escape", "file": "../../etc/passwd" } ] }""");
        using var logs = Log.Capture();
        var library = new SpriteLibrary(() => new HeadlessRenderBackend());
        library.LoadFolder(_root);

        Assert.True(library.Get("escape").IsPlaceholder);
        // A file that is merely absent would give a placeholder too, so the message is what proves
        // the path was refused.
        Assert.True(logs.Contains("outside the art folder"));
    }
}
