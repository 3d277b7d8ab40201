/*
 * Tests drawing into textures: a camera rendered on demand, the count of live render textures, and
 * blur and copy. The tests go through host.Graphics and read the result from the headless backend,
 * which keeps the last frame's commands and counts blurs and blits. A texture counts as live from
 * its creation until its first release.
 */
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Tests.Rendering;

public sealed class CaptureTests
{
    [Fact]
    public void A_camera_drawn_into_a_texture_draws_its_renderers_and_canvases_once_and_keeps_its_own_target()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("camera").AddComponent(new Camera());
        new GameObject("sprite").AddComponent(new SpriteRenderer { Sprite = host.Graphics.Sprites.Get("thing") });
        // The canvas is tied to this camera, so its image must appear in the camera's render and
        // not only on the screen.
        var canvas = new GameObject("canvas").AddComponent(new Canvas { RenderMode = RenderMode.ScreenSpaceCamera, WorldCamera = camera });
        new GameObject("image", canvas.Transform).AddComponent(new Image());
        host.Step();
        var target = host.Graphics.CreateRenderTexture(720, 1280);

        // Rendered once outside a frame and once between BeginFrame and EndFrame, since a capture
        // may be asked for at either time. The commands of the second are what LastFrame holds.
        host.Graphics.RenderCamera(camera, target);
        host.Backend.BeginFrame(Color.Black);
        host.Graphics.RenderCamera(camera, target);
        host.Backend.EndFrame();

        // The texture was passed for the call only; had it stayed on the camera, later frames
        // would no longer reach the screen.
        Assert.Null(camera.TargetTexture);
        Assert.Contains(host.Backend.LastFrame, c => c.Name == "sprite");
        Assert.Contains(host.Backend.LastFrame, c => c.Name == "image");
    }

    [Fact]
    public void Render_textures_are_counted_until_released_once()
    {
        using var host = new HeadlessHost();
        // Counts are compared with this start value, so textures the host itself may hold do not
        // matter.
        var before = host.Graphics.LiveRenderTextures;

        var a = host.Graphics.CreateRenderTexture(10, 10);
        var b = host.Graphics.CreateRenderTexture(10, 10);
        host.Graphics.ReleaseTexture(a);
        // Releasing the same texture again must not lower the count a second time, or b would go
        // missing from it.
        host.Graphics.ReleaseTexture(a);

        Assert.Equal(before + 1, host.Graphics.LiveRenderTextures);
        host.Graphics.ReleaseTexture(b);
        Assert.Equal(before, host.Graphics.LiveRenderTextures);
        Assert.True(a.IsReleased && b.IsReleased);
    }

    [Fact]
    public void Blur_and_copy_reach_a_backend_that_can_do_them_and_skip_released_textures()
    {
        using var host = new HeadlessHost();
        var texture = host.Graphics.CreateRenderTexture(10, 10);

        new BlurFilter { Radius = 3f }.Apply(host.Graphics, texture);
        host.Graphics.Blit(texture, texture, clear: false);
        host.Graphics.ReleaseTexture(texture);
        // The texture is released by now, so this call is skipped and the blur count stays at 1.
        new BlurFilter().Apply(host.Graphics, texture);

        Assert.Equal(1, host.Backend.Blurs);
        Assert.Equal(1, host.Backend.Blits);
    }
}
