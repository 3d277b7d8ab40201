using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Desktop.Launch;

/// <summary>What a first scene is started with.</summary>
internal sealed record LaunchContext(World World, Graphics Graphics, DesktopOptions Options, GameServices Services);
