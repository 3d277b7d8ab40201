/*
 * Tests AudioDevice, AudioSource and WavFile without sound hardware. Sources play generated silent
 * clips through a RecordingAudioBackend, whose lists of plays, voices and unloaded clips show what
 * the device asked for, while a HeadlessHost steps the loop that moves playback on. The last tests
 * cover WAV bytes alone, both broken and freshly written.
 */
using Hollowfen.Engine.Audio;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Tests.Audio;

public sealed class AudioDeviceTests
{
    /// <summary>
    /// The sample count is the length times the rate, so 0.5 s gives 11025 samples; the clip's
    /// length in turn decides when a voice ends.
    /// </summary>
    private static byte[] Silence(float seconds) => WavFile.WriteMono16(new float[(int)(seconds * 22050)], 22050);

    [Fact]
    public void A_source_plays_through_its_mixer_group()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingAudioBackend();
        using var device = new AudioDevice(backend, host.Loop);
        var group = device.Mixer.Group("Music");
        group.Volume = 0.5f;
        var source = new GameObject("player").AddComponent(new AudioSource(device));
        source.Clip = device.LoadClip("song", Silence(1f));
        source.OutputAudioMixerGroup = group;
        source.Volume = 0.8f;
        source.Pitch = 1.5f;

        // The play is recorded with the settings of this moment. Muting the group afterwards must
        // leave that record unmuted and reach the running voice through the next step.
        source.Play();
        group.Mute = true;
        host.Step();

        var play = Assert.Single(backend.Plays);
        Assert.Equal(("song", "Music", false, 1.5f, false), (play.Clip, play.Group, play.Muted, play.Pitch, play.Loop));
        // The source's 0.8 times the group's 0.5.
        Assert.Equal(0.4f, play.Volume, 4);
        Assert.True(Assert.Single(backend.Voices).Settings.Muted);
    }

    /// <summary>
    /// For a clip of 0.5 s these rows need a frame of at least 12.5 ms, so that 40 frames outlast
    /// it, and of less than 25 ms, so that 20 do not.
    /// </summary>
    [Theory]
    [InlineData(false, 40, false)]
    [InlineData(true, 40, true)]
    [InlineData(false, 20, true)]
    public void A_voice_plays_for_its_clips_length_unless_it_loops(bool loop, int frames, bool playing)
    {
        using var host = new HeadlessHost();
        using var device = new AudioDevice(new RecordingAudioBackend(), host.Loop);
        var source = new GameObject("player").AddComponent(new AudioSource(device));
        source.Clip = device.LoadClip("short", Silence(0.5f));
        source.Loop = loop;

        source.Play();
        host.Step(frames);

        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void Switching_a_source_off_stops_it_and_destroying_it_frees_its_voice()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingAudioBackend();
        using var device = new AudioDevice(backend, host.Loop);
        var source = new GameObject("player").AddComponent(new AudioSource(device));
        source.Clip = device.LoadClip("song", Silence(2f));
        source.Play();

        // Deactivation has to stop the sound at once, before any frame runs, whereas the freed
        // voice and the emptied source list are checked one frame after Destroy.
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        GameObject.Destroy(source.GameObject);
        host.Step();

        Assert.Empty(backend.Voices);
        Assert.Empty(device.Sources);
    }

    [Fact]
    public void Unloading_a_clip_silences_the_sources_that_hold_it()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingAudioBackend();
        using var device = new AudioDevice(backend, host.Loop);
        var source = new GameObject("player").AddComponent(new AudioSource(device));
        var clip = device.LoadClip("song", Silence(2f))!;
        source.Clip = clip;
        source.Play();

        // The second call must do nothing, so the backend sees a single unload. The source also
        // lets go of the clip and cannot play it again by accident.
        device.Unload(clip);
        device.Unload(clip);

        Assert.False(source.IsPlaying);
        Assert.Null(source.Clip);
        Assert.Equal(["song"], backend.UnloadedClips);
    }

    /// <summary>
    /// Covers no bytes at all, a RIFF/WAVE header with no chunks after it, and bytes without that
    /// header. Each must end in null and a logged warning, not an exception.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 })]
    public void Bytes_that_are_no_wav_file_give_no_clip_and_a_warning(byte[] bytes)
    {
        using var device = new AudioDevice(new SilentAudioBackend());
        using var logs = Log.Capture();

        Assert.Null(device.LoadClip("broken", bytes));
        Assert.True(logs.Contains("Can't read sound clip broken"));
    }

    [Fact]
    public void A_written_wav_file_reads_back_with_its_format_and_length()
    {
        // 33075 samples of two bytes make 66150 bytes of data, and at 22050 samples a second they
        // last 1.5 s.
        var file = WavFile.WriteMono16(new float[33075], 22050);

        Assert.True(WavFile.TryReadInfo(file, out var info));
        Assert.Equal(new WavInfo(22050, 1, 16, 66150), info);
        Assert.Equal(1.5f, info.LengthSeconds, 4);
    }
}
