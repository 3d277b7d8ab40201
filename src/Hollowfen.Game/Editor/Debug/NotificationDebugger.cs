using Hollowfen.Engine.Loop;

namespace Hollowfen.Game.Editor.Debug;

/// <summary>The game's time scale at a press; the test notifications wait for the notification scheduler.</summary>
public sealed class NotificationDebugger(FrameLoop loop)
{
    public const string ChannelId = "application_channel_id";

    [DebugCategory("Time")]
    public void X001() => loop.Time.TimeScale = 0.01f;

    [DebugCategory("Time")]
    public void X01() => loop.Time.TimeScale = 0.1f;

    [DebugCategory("Time")]
    public void X05() => loop.Time.TimeScale = 0.5f;

    [DebugCategory("Time")]
    public void X1() => loop.Time.TimeScale = 1f;

    [DebugCategory("Time")]
    public void X2() => loop.Time.TimeScale = 2f;
}
