using System.Numerics;
using Hollowfen.Engine.Rendering;

namespace Hollowfen.Engine.Animation.Particles;

/// <summary>
/// Draws a system's particles through a matrix from its local space to window pixels (y down).
/// Shared by the scene renderer and the UI graphic, so both draw a particle the same way.
/// </summary>
internal sealed class ParticleDrawing
{
    private IReadOnlyList<string>? _namesResolved;
    private Sprite?[] _sprites = [];

    public void Draw(ParticleSystem system, SpriteLibrary library, IRenderBackend backend, Matrix3x2 toWindow, Color tint)
    {
        var sprites = Resolve(system.Sprites, library);
        var axis = new Vector2(toWindow.M11, toWindow.M12);
        var scale = axis.Length();
        var frameAngle = MathF.Atan2(axis.Y, axis.X) * 180f / MathF.PI;
        foreach (ref readonly var p in system.Particles)
        {
            var color = p.Color * tint;
            if (color.A <= 0f || p.Size <= 0f)
            {
                continue;
            }

            var center = Vector2.Transform(p.Position, toWindow);
            var sprite = p.Sprite >= 0 && p.Sprite < sprites.Length ? sprites[p.Sprite] : null;
            if (sprite is null)
            {
                var side = p.Size * scale;
                backend.DrawRoundedRect(new Rect(center.X - side / 2, center.Y - side / 2, side, side), 0f, color);
                continue;
            }

            var aspect = sprite.Rect.Width > 0 ? sprite.Rect.Height / sprite.Rect.Width : 1f;
            var size = new Vector2(p.Size, p.Size * aspect) * scale;

            // Local angles turn counter-clockwise with y up; the backend turns clockwise on the screen.
            backend.DrawTexture(sprite.Texture, sprite.Rect, center, size, size / 2, frameAngle - p.Rotation, color);
        }
    }

    /// <summary>The box around the particles' centres in the space <paramref name="toSpace"/> maps to.</summary>
    public static Rect Bounds(ParticleSystem system, Matrix3x2 toSpace)
    {
        var particles = system.Particles;
        if (particles.Length == 0)
        {
            return new Rect(toSpace.M31, toSpace.M32, 0, 0);
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (ref readonly var p in particles)
        {
            var at = Vector2.Transform(p.Position, toSpace);
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
        }

        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private Sprite?[] Resolve(IReadOnlyList<string> names, SpriteLibrary library)
    {
        if (!ReferenceEquals(names, _namesResolved))
        {
            _namesResolved = names;
            _sprites = new Sprite?[names.Count];
            for (var i = 0; i < names.Count; i++)
            {
                _sprites[i] = library.Get(names[i]);
            }
        }

        return _sprites;
    }
}
