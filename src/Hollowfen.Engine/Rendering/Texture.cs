namespace Hollowfen.Engine.Rendering;

/// <summary>
/// An image the backend can draw. The backend keeps its own data behind <see cref="Handle"/>;
/// the engine only needs the size and a name for messages and recordings.
/// </summary>
public class Texture
{
    public Texture(string name, int width, int height, object? handle = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Handle = handle;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The backend's own object; null for a texture that exists only in a recording.</summary>
    public object? Handle { get; internal set; }

    /// <summary>Set by the backend once it let go of the texture.</summary>
    public bool IsReleased { get; set; }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}

/// <summary>An off-screen target that can be drawn into and then drawn as a texture (for blurred backdrops).</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(string name, int width, int height, object? handle = null)
        : base(name, width, height, handle)
    {
    }
}

/// <summary>A font the backend loaded; text sizes are given per draw.</summary>
public sealed class Font
{
    public Font(string name, object? handle = null)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }

    public object? Handle { get; }

    public override string ToString() => Name;
}
