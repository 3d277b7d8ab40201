using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.UI.StateTweens;

/// <summary>Turns its element about z at a steady speed in game time (it stops while the game is paused).</summary>
public sealed class SpiningUI : Component
{
    public float rotateSpeed = 200f;

    protected override void Update() =>
        Transform.LocalAngle += rotateSpeed * (GameObject.World?.Loop.Time.DeltaTime ?? 0f);
}

/// <summary>Turns its element about z in real time, so it keeps turning while the game is paused (loaders).</summary>
public sealed class RotatedSpinner : Component
{
    public float speed = 200f;

    protected override void Update() =>
        Transform.LocalAngle += speed * (GameObject.World?.Loop.Time.UnscaledDeltaTime ?? 0f);
}
