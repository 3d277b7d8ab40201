using EngineLog = Hollowfen.Engine.Diagnostics.Log;
using Torvane.Records;

namespace Torvane;

public static partial class TorvaneManager
{
    /// <summary>What the game tells the SDK about its play: the mode, the level in play, the highest level.</summary>
    /// <remarks>
    /// These calls have no initialisation guard; before the SDK runs they are dropped with a warning
    /// rather than failing the level that reports its number.
    /// </remarks>
    public static class GameState
    {
        public static void SetGameMode(string mode) => Forward(nameof(SetGameMode), p => p.SetGameMode(mode));

        public static void SetGameLevel(int level) => Forward(nameof(SetGameLevel), p => p.SetGameLevel(level));

        public static void SetGameMaxLevel(int level) => Forward(nameof(SetGameMaxLevel), p => p.SetGameMaxLevel(level));

        private static void Forward(string call, Action<TorvanePlatformAPI> send)
        {
            if (CurrentPlatform is { } platform)
            {
                send(platform);
            }
            else
            {
                EngineLog.Warning($"{Prefix}{call} before the SDK was initialised is dropped");
            }
        }
    }

    /// <summary>The remote content lists.</summary>
    public static class Content
    {
        public static List<ContentItem> GetContentList(string group, string key, IReadOnlyList<string> tags) =>
            Ready("Content." + nameof(GetContentList)).GetContentList(group, key, tags);

        public static ContentItem? GetEarliestContent(string group, string key) =>
            Ready("Content." + nameof(GetEarliestContent)).GetEarliestContent(group, key);

        public static ContentItem? GetLatestContent(string group, string key) =>
            Ready("Content." + nameof(GetLatestContent)).GetLatestContent(group, key);
    }
}
