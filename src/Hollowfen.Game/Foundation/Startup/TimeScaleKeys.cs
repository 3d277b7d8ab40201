using Hollowfen.Engine.Input;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Foundation.Startup;

/// <summary>
/// Developer keys that slow the game down or speed it up. Only a debug run gets this component:
/// a player's keyboard must never reach them.
/// </summary>
public sealed class TimeScaleKeys : Component
{
    // Tested in this order, so with several held the last one held in this list wins.
    private static readonly (Key Key, float Scale)[] Scales =
    [
        (Key.Q, 0.01f), (Key.W, 0.1f), (Key.E, 0.5f), (Key.R, 1f), (Key.T, 2f), (Key.Y, 5f), (Key.O, 10f),
    ];

    protected override void Update()
    {
        if (GameObject.World is not { } world)
        {
            return;
        }

        var keyboard = EventSystem.Of(world).Keyboard;
        foreach (var (key, scale) in Scales)
        {
            if (keyboard.IsHeld(key))
            {
                world.Loop.Time.TimeScale = scale;
            }
        }
    }
}
