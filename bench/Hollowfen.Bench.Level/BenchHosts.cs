using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Raylib.Hosting;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Bench.Level;

/// <summary>A world stepped one frame at a time, with or without a window.</summary>
internal interface IBenchHost : IDisposable
{
    World World { get; }

    Graphics Graphics { get; }

    void Step();
}

internal sealed class Headless : IBenchHost
{
    private readonly HeadlessHost _host = new();

    public World World => _host.World;

    public Graphics Graphics => _host.Graphics;

    public void Step() => _host.Step();

    public void Dispose() => _host.Dispose();
}

/// <summary>A real window without vertical sync or a frame cap, so that a frame costs what it costs.</summary>
internal sealed class WindowHost : IBenchHost
{
    private readonly DesktopHost _host = new(new DesktopWindowOptions("Hollowfen bench", 540, 960, TargetFps: 0, VSync: false));

    public World World => _host.World;

    public Graphics Graphics => _host.Graphics;

    public void Step() => _host.Run(_host.FramesRun + 1);

    public void Dispose() => _host.Dispose();
}
