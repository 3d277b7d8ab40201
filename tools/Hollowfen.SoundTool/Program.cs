using Hollowfen.Engine.Audio;

namespace Hollowfen.SoundTool;

/// <summary>
/// Writes every clip of the game into a clips folder, by sound key, as 16-bit mono WAV files;
/// the same run always writes the same bytes. Or plays clips through the game's sound manager.
/// <code>
/// Hollowfen.SoundTool [clips folder]          (default: content/Sounds/Clips)
/// Hollowfen.SoundTool play [key ...]          (default: every key; content folder found upwards)
/// </code>
/// </summary>
internal static class Program
{
    private static readonly (string Key, Func<Signal> Make)[] Clips =
    [
        ("Music/level_map", Music.LevelMap),
        ("Music/forest_level_map", Music.ForestLevelMap),
        ("Music/game_level", Music.GameLevel),
        ("UI/button_click", Effects.ButtonClick),
        ("UI/win_popup", Effects.WinPopup),
        ("UI/confetti_start", Effects.ConfettiStart),
        ("UI/losing_popup", Effects.LosingPopup),
        ("Ingame/figure_start_drag", Effects.FigureStartDrag),
        ("Ingame/figure_on_field", Effects.FigureOnField),
        ("Ingame/figure_on_bar", Effects.FigureOnBar),
        ("Ingame/figure_rotate", Effects.FigureRotate),
        ("Ingame/pig_jump", Effects.PigJump),
        ("Ingame/pig_grunt", Effects.PigGrunt),
        ("Ingame/wolf_growl", Effects.WolfGrowl),
        ("Ingame/fight", Effects.Fight),
        ("Boosters/booster_tap", Effects.BoosterTap),
        ("Boosters/booster_charge", Effects.BoosterCharge),
        ("Boosters/booster_unlock", Effects.BoosterUnlock),
    ];

    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "play")
        {
            var content = FindContent();
            if (content is null)
            {
                Console.Error.WriteLine("No content folder with sounds was found above the current folder.");
                return 1;
            }

            return Player.Run(content, args[1..]);
        }

        var folder = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine("content", "Sounds", "Clips"));
        foreach (var (key, make) in Clips)
        {
            var signal = make();
            var file = Path.Combine(folder, key + ".wav");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, WavFile.WriteMono16(signal.Samples, Signal.Rate));
            Console.WriteLine($"{key,-26} {signal.Seconds,6:0.00} s  {new FileInfo(file).Length / 1024,5} KB");
        }

        return 0;
    }

    private static string? FindContent()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Sounds")))
            {
                return candidate;
            }
        }

        return null;
    }
}
