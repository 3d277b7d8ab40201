/*
 * Checks the registry that holds one game camera and one background camera, and the component that
 * registers a camera when it is injected. A headless host is created before each test and disposed
 * after it, giving the cameras an engine to live in. Destruction takes effect when that host is
 * stepped, so tests of a vanished camera must step it before looking again.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Cameras;

namespace Hollowfen.Game.Tests.Foundation.Cameras;

public sealed class CamerasProviderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CamerasProvider _provider = new();

    public void Dispose() => _host.Dispose();

    private static Camera NewCamera(string name) => new GameObject(name).AddComponent<Camera>();

    [Fact]
    public void Nothing_is_registered_until_a_scene_binds_a_camera()
    {
        Assert.Null(_provider.GameCamera);
        Assert.Null(_provider.BackgroundCamera);
    }

    [Fact]
    public void Each_type_keeps_the_camera_registered_last_and_none_changes_nothing()
    {
        var first = NewCamera("game 1");
        var second = NewCamera("game 2");
        var background = NewCamera("background");

        _provider.SetCamera(CameraType.Game, first);
        _provider.SetCamera(CameraType.Background, background);
        _provider.SetCamera(CameraType.Game, second);
        // None stands for no slot, so passing the older camera here must not push the second one
        // out.
        _provider.SetCamera(CameraType.None, first);

        Assert.Same(second, _provider.GameCamera);
        Assert.Same(background, _provider.BackgroundCamera);
    }

    [Theory]
    [InlineData(CameraType.Game)]
    [InlineData(CameraType.Background)]
    public void A_camera_that_went_with_its_scene_is_no_longer_handed_out(CameraType type)
    {
        var camera = NewCamera("level");
        _provider.SetCamera(type, camera);

        GameObject.Destroy(camera.GameObject);
        // Destroy only marks the object: until the host steps, the registry still hands out the
        // same camera.
        Assert.Same(camera, Registered(type));
        _host.Step();

        Assert.Null(Registered(type));
        // The emptied slot must accept a new camera, as happens when the next scene binds its own.
        var next = NewCamera("next level");
        _provider.SetCamera(type, next);
        Assert.Same(next, Registered(type));
    }

    /// <summary>
    /// Any value other than Game reads the background slot, so a new camera type needs its own case
    /// here.
    /// </summary>
    private Camera? Registered(CameraType type) => type == CameraType.Game ? _provider.GameCamera : _provider.BackgroundCamera;

    [Fact]
    public void A_binder_registers_its_camera_when_injected_and_logs_it()
    {
        using var logs = Log.Capture();
        var camera = NewCamera("main");
        var binder = camera.GameObject.AddComponent(new CameraBinder { targetCamera = camera, type = CameraType.Game });

        // Called by hand in place of the container's injection; this call does the registering and
        // writes the log line.
        binder.Constructor(_provider);

        Assert.Same(camera, _provider.GameCamera);
        Assert.True(logs.Contains("BINDED: Game"));
    }
}
