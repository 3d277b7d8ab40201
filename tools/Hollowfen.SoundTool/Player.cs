using System.Diagnostics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Raylib.Audio;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio;
using Hollowfen.Game.Audio.Framework;

namespace Hollowfen.SoundTool;

/// <summary>
/// Plays clips through the game's own sound manager on the machine's sound device, one after
/// another, so that a person can hear what the game will play (or see that it runs silently).
/// </summary>
internal static class Player
{
    public static int Run(string contentRoot, IReadOnlyList<string> keys)
    {
        using var host = new HeadlessHost();
        using var device = RaylibAudio.CreateDevice(host.Loop);
        Console.WriteLine($"Sound backend: {device.Backend.Name}");
        var manager = AudioInstaller.CreateSoundsManager(new GameObject("Sounds"), device, contentRoot);
        manager.Initialize(null);
        if (!host.RunUntil(() => manager.IsInitialized, 300))
        {
            Console.Error.WriteLine("The sound manager did not get ready; is the content folder right?");
            return 1;
        }

        foreach (var key in keys.Count > 0 ? keys : SoundKeys.All)
        {
            var sound = manager.PlaySound(key);
            var music = key.StartsWith(SoundKeys.MusicCategory + "/", StringComparison.Ordinal);
            Console.WriteLine($"{key}{(sound is null ? " (not played)" : string.Empty)}");
            RunFor(host, music ? 6.0 : 1.6);
            sound?.SoundClip?.Stop(0.3f);
            RunFor(host, 0.4);
        }

        return 0;
    }

    // Frames on real time, so the device is fed as it would be by the game.
    private static void RunFor(HeadlessHost host, double seconds)
    {
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            host.Step();
            frames++;
            var ahead = (frames * host.FrameSeconds) - clock.Elapsed.TotalSeconds;
            if (ahead > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
    }
}
