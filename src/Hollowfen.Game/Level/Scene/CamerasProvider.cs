using Hollowfen.Engine.Rendering;

namespace Hollowfen.Game.Level.Scene;

/// <summary>The cameras of the level scene.</summary>
public interface ICamerasProvider
{
    Camera GameCamera { get; }
}

public sealed class CamerasProvider(Camera gameCamera) : ICamerasProvider
{
    public Camera GameCamera { get; } = gameCamera;
}
