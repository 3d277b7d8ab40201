/*
 * Holds the repository's own sound files and settings to the limits the game relies on. Clips are
 * read as raw WAV bytes to check format, length and loop seams, while the settings and one clip go
 * through FileSoundResources onto a recording backend. The per-key checks run over SoundKeys.All,
 * so a key added there is covered without a change here.
 */
using Hollowfen.Engine.Audio;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Game.Audio;
using Hollowfen.Game.Audio.Framework;
using Hollowfen.Game.Tests.Foundation.Levels;

namespace Hollowfen.Game.Tests.Audio;

/// <summary>The sound content in the repository: every key the game plays has a clip and settings.</summary>
public sealed class ShippedSoundContentTests
{
    private static readonly string ContentRoot = ContentTestBed.ShippedContentRoot;

    public static TheoryData<string> Keys => new(SoundKeys.All);

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_key_has_a_small_clip_under_the_clips_folder(string key)
    {
        var file = Path.Combine(ContentRoot, SoundKey.ClipsResourcePath + key + ".wav");
        Assert.True(File.Exists(file), file);

        Assert.True(WavFile.TryReadInfo(File.ReadAllBytes(file), out var info));
        Assert.Equal((22050, 1, 16), (info.SampleRate, info.Channels, info.BitsPerSample));
        // The slash is part of the prefix, so a category whose name merely starts with the music
        // category's name is not taken for music. Music may last 8 to 16 seconds, other sounds
        // 0.03 to 2.5.
        var music = key.StartsWith(SoundKeys.MusicCategory + "/", StringComparison.Ordinal);
        Assert.InRange(info.LengthSeconds, music ? 8f : 0.03f, music ? 16f : 2.5f);
    }

    [Theory]
    [InlineData(SoundKeys.LevelMapMusic)]
    [InlineData(SoundKeys.ForestLevelMapMusic)]
    [InlineData(SoundKeys.GameLevelMusic)]
    public void A_music_loop_joins_its_end_to_its_start_without_a_click(string key)
    {
        var file = File.ReadAllBytes(Path.Combine(ContentRoot, SoundKey.ClipsResourcePath + key + ".wav"));
        Assert.True(WavFile.TryReadInfo(file, out var info));
        var samples = new float[info.Frames];
        for (var i = 0; i < samples.Length; i++)
        {
            // The offset is counted back from the end, so the samples must be the last bytes of
            // the file. With 1044 bytes of which 1000 are data, sample 0 is at 44 and sample 1 at
            // 46. Dividing by 32768 brings values into -1 to 1.
            samples[i] = BitConverter.ToInt16(file, file.Length - info.DataBytes + (i * 2)) / 32768f;
        }

        var steps = new float[samples.Length - 1];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = Math.Abs(samples[i + 1] - samples[i]);
        }

        Array.Sort(steps);
        var seam = Math.Abs(samples[0] - samples[^1]);
        // The jump from last to first sample may be no bigger than the 99th percentile of the
        // steps inside the loop, so the limit follows the music itself. A 10 s clip has 220,499
        // steps, and the one at index 218,294 is the limit.
        Assert.True(seam <= steps[(int)(steps.Length * 0.99)], $"the seam jumps by {seam}");
    }

    [Fact]
    public void The_settings_read_and_give_every_category_of_the_game_a_pool()
    {
        using var host = new HeadlessHost();
        using var logs = Log.Capture();
        using var device = new AudioDevice(new RecordingAudioBackend(), host.Loop);
        var resources = new FileSoundResources(ContentRoot, device);

        var container = host.Await(resources.LoadContainerAsync());

        Assert.NotNull(container);
        // The capture starts before the load, so even a single complaint about the settings fails
        // the test.
        Assert.Empty(logs.Entries);
        foreach (var key in SoundKeys.All)
        {
            var category = SoundKey.Split(key)[0];
            // The pattern also fails for a category with no settings at all, not just for an empty
            // pool.
            Assert.True(container.SettingsOf(category) is { InitialPoolSize: > 0 }, category);
        }

        Assert.True(container.PropertiesForSound(SoundKeys.GameLevelMusic).Loop);
        Assert.False(container.PropertiesForSound(SoundKeys.ButtonClick).Loop);
        var timing = AudioPlayConfigs.Load(ContentRoot);
        Assert.True(timing.MultiplePlayingThresholdSec > 0f);
    }

    [Fact]
    public void A_clip_loads_from_the_content_folder_and_a_path_out_of_it_is_refused()
    {
        using var host = new HeadlessHost();
        using var logs = Log.Capture();
        var backend = new RecordingAudioBackend();
        using var device = new AudioDevice(backend, host.Loop);
        var resources = new FileSoundResources(ContentRoot, device);

        var clip = host.Await(resources.LoadClipAsync(SoundKey.ClipsResourcePath + SoundKeys.PigGrunt));
        var outside = host.Await(resources.LoadClipAsync("../../etc/passwd"));

        Assert.NotNull(clip);
        Assert.Equal(["Sounds/Clips/Ingame/pig_grunt"], backend.LoadedClips);
        // A second request for a loaded path must give the same clip object, not another copy.
        Assert.Same(clip, host.Await(resources.LoadClipAsync(SoundKey.ClipsResourcePath + SoundKeys.PigGrunt)));
        Assert.Null(outside);
        Assert.True(logs.Contains("leaves the content folder"));
    }
}
