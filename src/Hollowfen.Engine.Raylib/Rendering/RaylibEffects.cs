/*
 * Draws two effects through textures that are kept between calls and rebuilt when the size
 * changes. DrawDim paints a fill into its own target, cuts the holes out of it and lays the result
 * over the window. Blur works on the caller's target, bouncing it through a scratch texture of the
 * same size and back. The blur shader is compiled on first use, and a failure is remembered, so
 * Blur then returns false without trying again. Dispose has to run while the window's graphics
 * context still exists.
 */
using System.Numerics;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hollowfen.Engine.Raylib.Rendering;

/// <summary>The passes that need off-screen targets: the dimming fill with holes, and the blur.</summary>
internal sealed class RaylibEffects : IDisposable
{
    /// <summary>
    /// OpenGL's own enum values, handed to Rlgl as they are: the source counts for nothing, and
    /// what is already there is multiplied by (1 - source alpha).
    /// </summary>
    private const int Zero = 0;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    /// <summary>
    /// raylib finds the attributes, mvp, texture0 and colDiffuse by these very names; renaming one
    /// in either shader cuts it off from its data.
    /// </summary>
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // A separable Gaussian of nine taps folded into five bilinear reads.
    private const string BlurShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 direction;
        out vec4 finalColor;
        void main()
        {
            vec4 sum = texture(texture0, fragTexCoord) * 0.2270270270;
            sum += texture(texture0, fragTexCoord + direction * 1.3846153846) * 0.3162162162;
            sum += texture(texture0, fragTexCoord - direction * 1.3846153846) * 0.3162162162;
            sum += texture(texture0, fragTexCoord + direction * 3.2307692308) * 0.0702702703;
            sum += texture(texture0, fragTexCoord - direction * 3.2307692308) * 0.0702702703;
            finalColor = sum * colDiffuse * fragColor;
        }
        """;

    private RenderTexture2D? _dim;
    private RenderTexture2D? _scratch;
    private Shader? _blur;
    /// <summary>
    /// Keeps the compile attempt and its warning to a single time.
    /// </summary>
    private bool _blurFailed;
    /// <summary>
    /// Only meaningful once _blur is set.
    /// </summary>
    private int _directionLocation;

    public void DrawDim(Rect windowRect, Hollowfen.Engine.Rendering.Color color, IReadOnlyList<DimCutout> holes, (int Width, int Height) window)
    {
        // The holes are cut in a separate texture because cutting them straight into the window
        // would erase the scene as well as the dimming.
        var target = Ensure(ref _dim, window.Width, window.Height);
        RL.BeginTextureMode(target);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        RL.DrawRectangleRec(new Rectangle(windowRect.X, windowRect.Y, windowRect.Width, windowRect.Height), RaylibRenderBackend.ToRaylib(color));
        // Each hole scales what is under it by (1 - its alpha): colour and coverage both go.
        Rlgl.SetBlendFactors(Zero, OneMinusSrcAlpha, FuncAdd);
        // Custom mode takes up the factors set just before it, so the two calls keep this order.
        RL.BeginBlendMode(BlendMode.Custom);
        foreach (var hole in holes)
        {
            // Only the alpha matters under these factors: Openness 1 gives 255 and clears the
            // fill, 0.5 gives 128 and leaves about half of it, 0 changes nothing.
            var cut = new Raylib_cs.Color(255, 255, 255, (int)Math.Clamp(MathF.Round(hole.Openness * 255), 0, 255));
            var r = hole.Rect;
            if (hole.Circle)
            {
                RL.DrawCircleV(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), MathF.Min(r.Width, r.Height) / 2, cut);
            }
            else if (hole.CornerRadius > 0.5f && MathF.Min(r.Width, r.Height) > 0)
            {
                // raylib wants roundness as a share of half the shorter side: radius 10 on a 100
                // by 40 hole gives 10 * 2 / 40 = 0.5, and a radius of 20 or more gives 1. The test
                // above keeps a zero side out of the division.
                RL.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), Math.Clamp(hole.CornerRadius * 2 / MathF.Min(r.Width, r.Height), 0, 1), 12, cut);
            }
            else
            {
                RL.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), cut);
            }
        }

        RL.EndBlendMode();
        // Drawing goes back to the window here, so DrawTarget must come after it.
        RL.EndTextureMode();
        DrawTarget(target, window.Width, window.Height);
    }

    /// <summary>Blurs a render target in place; false when this machine's graphics cannot run the blur.</summary>
    public bool Blur(RenderTexture2D target, int width, int height, float radius)
    {
        if (radius <= 0)
        {
            // Nothing to blur counts as success, and the shader is not even compiled.
            return true;
        }

        if (!EnsureBlurShader(out var shader))
        {
            return false;
        }

        var scratch = Ensure(ref _scratch, width, height);
        // One pass for each 6 pixels of radius, from 1 to 8; beyond 48 the passes stay at 8 and
        // only the steps widen.
        var passes = Math.Clamp((int)MathF.Ceiling(radius / 6f), 1, 8);
        // Scaled so that the shader's farthest read, 3.23 steps out, lands at radius / passes:
        // radius 20 makes 4 passes of 5 pixels, a step of about 1.55.
        var step = radius / passes / 3.2307692308f;
        for (var i = 0; i < passes; i++)
        {
            // Across into the scratch, then down back into the target, so the result ends where
            // the caller expects it. Dividing by the size turns pixels into texture coordinates.
            Pass(shader, target, scratch, new Vector2(step / width, 0), width, height);
            Pass(shader, scratch, target, new Vector2(0, step / height), width, height);
        }

        return true;
    }

    public void Dispose()
    {
        if (_dim is { } dim)
        {
            RL.UnloadRenderTexture(dim);
        }

        if (_scratch is { } scratch)
        {
            RL.UnloadRenderTexture(scratch);
        }

        if (_blur is { } blur)
        {
            RL.UnloadShader(blur);
        }

        // Cleared so that a second Dispose frees nothing twice.
        _dim = _scratch = null;
        _blur = null;
    }

    /// <summary>
    /// The two targets must differ, since a texture cannot be reliably read while it is being drawn
    /// to.
    /// </summary>
    private void Pass(Shader shader, RenderTexture2D from, RenderTexture2D to, Vector2 direction, int width, int height)
    {
        RL.BeginTextureMode(to);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        RL.BeginShaderMode(shader);
        RL.SetShaderValue(shader, _directionLocation, direction, ShaderUniformDataType.Vec2);
        // Over a cleared target this mode stores the shader's output unchanged; ordinary alpha
        // blending would multiply the colour by its alpha again at each pass.
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        // The negative source height turns the picture upright, because OpenGL stores render
        // textures bottom row first.
        RL.DrawTexturePro(from.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Raylib_cs.Color.White);
        RL.EndBlendMode();
        RL.EndShaderMode();
        RL.EndTextureMode();
    }

    private bool EnsureBlurShader(out Shader shader)
    {
        if (_blur is { } ready)
        {
            shader = ready;
            return true;
        }

        shader = default;
        if (_blurFailed)
        {
            return false;
        }

        var loaded = RL.LoadShaderFromMemory(VertexShader, BlurShader);
        // When compiling fails, raylib can hand back its default shader, which counts as valid, so
        // the id is compared too.
        if (!RL.IsShaderValid(loaded) || loaded.Id == Rlgl.GetShaderIdDefault())
        {
            _blurFailed = true;
            Log.Warning("{Hxw} The blur shader does not run here; blurred backdrops stay sharp.");
            return false;
        }

        _directionLocation = RL.GetShaderLocation(loaded, "direction");
        _blur = loaded;
        shader = loaded;
        return true;
    }

    /// <summary>
    /// The texture belongs to the field passed by reference; a call with another size unloads it,
    /// so callers should not hold on to the returned value.
    /// </summary>
    private static RenderTexture2D Ensure(ref RenderTexture2D? target, int width, int height)
    {
        if (target is { } t && t.Texture.Width == width && t.Texture.Height == height)
        {
            return t;
        }

        if (target is { } old)
        {
            RL.UnloadRenderTexture(old);
        }

        var created = RL.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        // The blur reads between pixels and relies on the hardware to mix neighbours; raylib's
        // default point filter would not.
        RL.SetTextureFilter(created.Texture, TextureFilter.Bilinear);
        target = created;
        return created;
    }

    private static void DrawTarget(RenderTexture2D target, int width, int height) =>
        RL.DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Raylib_cs.Color.White);
}
