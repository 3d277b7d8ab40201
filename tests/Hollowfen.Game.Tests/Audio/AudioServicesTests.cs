/*
 * Exercises the game's audio services (options, player, music, effects and UI sounds) on top of a
 * sounds manager whose backend records what it is asked to play. A test starts a sound through a
 * service, steps frames so that the clip can load, then reads the backend's plays or the manager's
 * counts. Storage, analytics and button clicks are replaced by nested in-memory classes, which the
 * tests fill beforehand or read afterwards.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio;
using Hollowfen.Game.Audio.Effects;
using Hollowfen.Game.Audio.Music;
using Hollowfen.Game.Audio.Options;
using Hollowfen.Game.Audio.UI;
using Hollowfen.Game.Services.Analytics;
using R3;

namespace Hollowfen.Game.Tests.Audio;

public sealed class AudioServicesTests
{
    /// <summary>
    /// An empty component that serves as the owner of a sound; tests end the sound by destroying
    /// its game object or switching it off.
    /// </summary>
    private sealed class Level : Component
    {
    }

    private sealed class MemoryStorage : IAudioOptionsStorage
    {
        /// <summary>
        /// Filling this before the options service is built plays the part of an earlier launch.
        /// </summary>
        public Dictionary<string, bool> Values { get; } = new();

        /// <summary>
        /// Keeps repeated writes of the same value in order, which Values alone would hide.
        /// </summary>
        public List<(string Key, bool Value)> Writes { get; } = new();

        /// <summary>
        /// A missing key gives the caller's default and leaves no trace, so the first-launch test
        /// sees the service's own defaults.
        /// </summary>
        public bool GetBool(string key, bool defaultValue) => Values.GetValueOrDefault(key, defaultValue);

        public void SetBoolAndSave(string key, bool value)
        {
            Values[key] = value;
            Writes.Add((key, value));
        }
    }

    private sealed class Analytics : IAnalyticsManager
    {
        public List<string> Sent { get; } = new();

        public void AddProperty(string key, object? value)
        {
        }

        /// <summary>
        /// The networks are written as their number, so the expected strings pin the chosen
        /// networks as well as the key and value.
        /// </summary>
        public void SendProperty(AnalyticsNetwork networks, string key, object? value) => Sent.Add($"{(int)networks} {key}={value}");

        /// <summary>
        /// Null properties count as none; such an event is recorded as its number and key with a
        /// trailing space.
        /// </summary>
        public void SendEvent(AnalyticsNetwork networks, string key, Dictionary<string, object?>? properties) =>
            Sent.Add($"{(int)networks} {key} " + string.Join(",", (properties ?? new()).Select(p => $"{p.Key}={p.Value}")));

        public void Initialize()
        {
        }
    }

    private sealed class Clicks : IButtonClickSource
    {
        public Subject<bool> Subject { get; } = new();

        public Observable<bool> OnEveryClick => Subject;
    }

    [Fact]
    public void On_first_launch_both_options_are_on_and_nothing_is_stored()
    {
        var storage = new MemoryStorage();
        using var options = new AudioOptionsService(storage, new GameEventsController(new Analytics(), new FrameLoop()));

        Assert.True(options.MusicVolume.CurrentValue);
        Assert.True(options.SoundEffectsVolume.CurrentValue);
        Assert.Empty(storage.Writes);
    }

    [Fact]
    public void Switching_the_music_off_twice_stores_twice_and_mutes_the_music_once()
    {
        using var rig = new SoundRig();
        var storage = new MemoryStorage();
        var analytics = new Analytics();
        using var options = new AudioOptionsService(storage, new GameEventsController(analytics, new FrameLoop()));
        using var player = new AudioPlayer(options, rig.Manager);
        rig.Host.Await(player.Initialize());
        var changes = new List<bool>();
        // Subscribing delivers the current value at once; Skip(1) drops it, so the list holds only
        // changes made afterwards.
        using var _ = options.MusicVolume.Skip(1).Subscribe(changes.Add);

        options.SetMusicVolume(false);
        options.SetMusicVolume(false);

        // Storage is written on both calls, but analytics and subscribers react only to the first,
        // which changed the value. The two analytics entries are one event and one property from
        // that single change.
        Assert.Equal([("MusicVolume", false), ("MusicVolume", false)], storage.Writes);
        Assert.Equal(["940 music_tap result=off", "940 music=off"], analytics.Sent);
        Assert.Equal([false], changes);
        Assert.True(rig.Controller("Music").IsMuted);
        Assert.False(rig.Controller("UI").IsMuted);
    }

    [Fact]
    public void Options_stored_off_mute_their_categories_before_the_first_sound_of_the_next_launch()
    {
        var storage = new MemoryStorage();
        storage.Values["MusicVolume"] = false;
        storage.Values["SoundEffectsVolume"] = false;
        // The manager is left unstarted so that player.Initialize() brings it up; the stored
        // switches have to be applied by the time that task ends.
        using var rig = new SoundRig(initialize: false);
        using var options = new AudioOptionsService(storage, new GameEventsController(new Analytics(), new FrameLoop()));
        using var player = new AudioPlayer(options, rig.Manager);
        var music = new MusicService(rig.Manager, new AudioPlayConfigs());

        rig.Host.Await(player.Initialize());
        music.PlayLevelMapMusic(new GameObject("map"));
        rig.Manager.PlaySound(SoundKeys.ButtonClick);
        rig.Host.Step(3);

        // Muting doesn't skip a sound: it still reaches the backend, with its mute flag set.
        Assert.Equal(3, rig.Backend.Plays.Count);
        Assert.All(rig.Backend.Plays, p => Assert.True(p.Muted));
        // Music follows its own switch, while the single effects switch has to cover the other
        // three categories.
        foreach (var category in new[] { "Music", "UI", "Ingame", "Boosters" })
        {
            Assert.True(rig.Controller(category).IsMuted, category);
        }
    }

    [Fact]
    public void A_repeated_effect_plays_once_within_its_block_time_and_again_after_it()
    {
        using var rig = new SoundRig();
        var sfx = new SFXService(rig.Manager, new AudioPlayConfigs(multiplePlayingThresholdSec: 0.3f));

        // The three rounds take 9 frames, 0.15 s, which is inside the 0.3 s block. Two keys are
        // used in turn to show that each is blocked by itself: with one shared block, the fight
        // would never be heard after the jump.
        for (var i = 0; i < 3; i++)
        {
            sfx.PlayWithMultipleBlock(SoundKeys.PigJump);
            sfx.PlayWithMultipleBlock(SoundKeys.Fight);
            rig.Host.Step(3);
        }

        Assert.Single(rig.Backend.PlaysOf("Sounds/Clips/Ingame/pig_jump"));
        Assert.Single(rig.Backend.PlaysOf("Sounds/Clips/Ingame/fight"));

        // With these 18 frames about 0.45 s have passed since the first jump, so the key is free
        // again.
        rig.Run(0.3f);
        sfx.PlayWithMultipleBlock(SoundKeys.PigJump);
        rig.Host.Step(3);
        Assert.Equal(2, rig.Backend.PlaysOf("Sounds/Clips/Ingame/pig_jump").Count());
    }

    [Theory]
    [InlineData(true, 0f, 0.05f)]
    [InlineData(false, 0.8f, 0.9f)]
    public void Stopping_the_level_music_fades_it_unless_at_once(bool isImmediately, float stillPlayingAt, float stoppedBy)
    {
        using var rig = new SoundRig();
        var music = new MusicService(rig.Manager, new AudioPlayConfigs(musicFadingDuration: 0.8f));
        music.PlayGameLevelMusic(new GameObject("level").AddComponent<Level>());
        rig.Host.Step(3);

        music.StopGameLevelMusic(isImmediately);
        // In the fading row the 0.8 s fade is looked at after 0.7 s, when the music must still
        // count as played, and again after 0.9 s in total, when it must be gone. The immediate row
        // skips the first look and allows just 0.05 s.
        if (stillPlayingAt > 0f)
        {
            rig.Run(stillPlayingAt - 0.1f);
            Assert.Equal(1, rig.Manager.PlayedSoundsCount("Music"));
        }

        rig.Run(stoppedBy - Math.Max(0f, stillPlayingAt - 0.1f));
        Assert.Equal(0, rig.Manager.PlayedSoundsCount("Music"));
        // Stopping again with nothing left to stop must not throw.
        music.StopGameLevelMusic(false);
    }

    [Fact]
    public void The_level_music_ends_with_its_level()
    {
        using var rig = new SoundRig();
        var music = new MusicService(rig.Manager, new AudioPlayConfigs());
        var level = new GameObject("level").AddComponent<Level>();
        music.PlayGameLevelMusic(level);
        rig.Host.Step(3);

        // No stop is called here: the music ends because it is bound to the level component it was
        // started with. The 0.3 s that follow leave room for the fade-out.
        GameObject.Destroy(level.GameObject);
        rig.Run(0.3f);

        Assert.Equal(0, rig.Manager.PlayedSoundsCount("Music"));
    }

    [Fact]
    public void Clicked_buttons_play_the_click_only_when_their_click_sound_is_on()
    {
        using var rig = new SoundRig();
        var clicks = new Clicks();
        using var ui = new AudioUIService(rig.Manager, clicks);

        // The value sent with a click tells whether that button's click sound is on.
        clicks.Subject.OnNext(false);
        rig.Host.Step(3);
        Assert.Empty(rig.Backend.Plays);

        clicks.Subject.OnNext(true);
        rig.Host.Step(3);
        Assert.Single(rig.Backend.PlaysOf("Sounds/Clips/UI/button_click"));
    }

    [Fact]
    public void The_win_binds_its_confetti_to_the_popup_and_lets_the_jingle_play_out()
    {
        using var rig = new SoundRig();
        using var ui = new AudioUIService(rig.Manager);
        var popup = new GameObject("result").AddComponent<Level>();

        var confetti = ui.PlayWin(popup);
        rig.Host.Step(3);
        popup.GameObject.SetActive(false);
        // Only about 0.35 s have passed by the end of this run, less than the 1 s confetti and the
        // 1.5 s jingle, so a sound that is over by now was ended by the popup and not by its
        // length.
        rig.Run(0.3f);

        // A descriptor loses its clip once its sound has ended, so null here means the confetti is
        // over.
        Assert.Null(confetti!.SoundClip);
        Assert.Single(rig.Backend.PlayingVoices("Sounds/Clips/UI/win_popup"));
        Assert.Empty(rig.Backend.PlayingVoices("Sounds/Clips/UI/confetti_start"));
    }
}
