/*
 * Pins down how the SoundsManager turns a key into a sound, how it gets ready, and how its player
 * pools and loaded clips come and go. A key is split into category and name; the category's
 * controller lends a player, the clip is loaded and played, and the player becomes idle again.
 * Tests play through the manager, step frames for the load, then compare the backend's records
 * with the controller's counts. Those about pool sizes or kept clips bring their own settings
 * container.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio.Framework.Settings;

namespace Hollowfen.Game.Tests.Audio;

public sealed class SoundsManagerTests
{
    /// <summary>
    /// A backslash in a key works like a slash. The win popup plays at pitch 1 although its
    /// category sets 1.25: a sound's own properties replace those of the category as a whole and
    /// are not merged with them.
    /// </summary>
    [Theory]
    [InlineData("UI/button_click", "UI", 0.6f, 1.25f)]
    [InlineData("UI\\button_click", "UI", 0.6f, 1.25f)]
    [InlineData("UI/win_popup", "UI", 0.9f, 1f)]
    [InlineData("Ingame/pig_jump", "Ingame", 0.8f, 1f)]
    public void A_key_plays_on_a_pooled_player_of_its_category_with_its_properties(string key, string category, float volume, float pitch)
    {
        using var rig = new SoundRig();
        // Counted before playing, so the last assertion can show that the sound used a waiting
        // player and none was added.
        var players = rig.Controller(category).PlayersCount;

        var descriptor = rig.Manager.PlaySound(key);
        rig.Host.Step(3);

        Assert.NotNull(descriptor?.SoundClip);
        var play = Assert.Single(rig.Backend.Plays);
        Assert.Equal("Sounds/Clips/" + key.Replace('\\', '/'), play.Clip);
        Assert.Equal(category, play.Group);
        Assert.Equal(volume, play.Volume, 3);
        Assert.Equal(pitch, play.Pitch, 3);
        Assert.False(play.Muted);
        Assert.Equal(1, rig.Manager.PlayedSoundsCount(category));
        Assert.Equal(players, rig.Controller(category).PlayersCount);
    }

    /// <summary>
    /// A key without a slash falls into the category Default, which this rig doesn't have; a key of
    /// three parts is refused for its form.
    /// </summary>
    [Theory]
    [InlineData("Nowhere/sound", "no sound category Nowhere")]
    [InlineData("lonely", "no sound category Default")]
    [InlineData("UI/too/deep", "a key is a category and a name")]
    public void A_key_without_a_category_plays_nothing_and_says_why(string key, string logged)
    {
        using var rig = new SoundRig();
        using var logs = Log.Capture();

        Assert.Null(rig.Manager.PlaySound(key));
        rig.Host.Step(3);

        Assert.Empty(rig.Backend.Plays);
        Assert.True(logs.Contains(logged));
    }

    [Fact]
    public void A_key_without_a_clip_plays_nothing_logs_once_and_frees_its_player()
    {
        using var rig = new SoundRig();
        using var logs = Log.Capture();

        rig.Manager.PlaySound("UI/no_such_clip");
        rig.Host.Step(3);
        // The first request has failed and freed its player by now. The second must fail in the
        // same way, but without another log entry.
        rig.Manager.PlaySound("UI/no_such_clip");
        rig.Host.Step(3);

        Assert.Empty(rig.Backend.Plays);
        Assert.Single(logs.Entries, e => e.Message.Contains("Can't find sound clip Sounds/Clips/UI/no_such_clip"));
        Assert.Equal(0, rig.Manager.PlayedSoundsCount("UI"));
        // Two is the UI pool's starting size, so neither failed request kept a player.
        Assert.Equal(2, rig.Controller("UI").IdleCount);
    }

    [Fact]
    public void Playing_before_the_manager_is_ready_plays_nothing()
    {
        using var rig = new SoundRig(initialize: false);
        using var logs = Log.Capture();

        Assert.Null(rig.Manager.PlaySound("UI/button_click"));
        Assert.True(logs.Contains("not ready"));
    }

    [Fact]
    public void Missing_settings_leave_the_manager_unprepared_and_a_second_initialise_is_ignored()
    {
        using var rig = new SoundRig(initialize: false, withoutSettings: true);
        using var logs = Log.Capture();
        var calls = 0;

        rig.Manager.Initialize(() => calls++);
        // Adding 10 sets this callback apart from the first in a failure message. Neither may run
        // here, because the settings never arrive.
        rig.Manager.Initialize(() => calls += 10);
        rig.Host.Step(10);

        Assert.Equal(0, calls);
        Assert.False(rig.Manager.IsInitialized);
        Assert.True(logs.Contains("Not founded SoundsManagerContainer"));
    }

    [Fact]
    public void A_category_without_settings_makes_one_player_and_has_no_maximum()
    {
        using var rig = new SoundRig(new SoundsManagerContainer(), ["UI"]);
        Assert.Equal(1, rig.Controller("UI").PlayersCount);

        // The four clicks are asked for without a frame between them, so the one existing player
        // can't serve them all and three more are made. With no maximum, all four stay after the
        // sounds end.
        for (var i = 0; i < 4; i++)
        {
            rig.Manager.PlaySound("UI/button_click");
        }

        rig.Run(0.5f);

        Assert.Equal(4, rig.Backend.PlaysOf("Sounds/Clips/UI/button_click").Count());
        Assert.Equal(4, rig.Controller("UI").PlayersCount);
    }

    [Fact]
    public void A_large_pool_is_filled_ten_players_a_frame()
    {
        var container = new SoundsManagerContainer([new CategorySettings("Ingame", 25, -1)]);
        // Started by hand, because the rig's own start would run the very frames this test counts.
        using var rig = new SoundRig(container, ["Ingame"], initialize: false);
        rig.Manager.Initialize(null);
        var counts = new List<int>();

        for (var frame = 0; frame < 5; frame++)
        {
            rig.Host.Step();
            counts.Add(rig.Manager.ControllerOf("Ingame")!.PlayersCount);
        }

        // The first frame goes on loading the settings. The 25 players then arrive as 10, 10 and
        // 5, and the last frame adds none.
        Assert.Equal([0, 10, 20, 25, 25], counts);
        Assert.True(rig.Manager.IsInitialized);
    }

    [Fact]
    public void A_burst_grows_the_pool_and_it_shrinks_back_to_one_over_its_maximum()
    {
        // The starting size of 5 is above the maximum of 3 on purpose: the maximum trims neither
        // the first fill nor a burst, and takes effect only as players come back.
        var container = new SoundsManagerContainer([new CategorySettings("Ingame", 5, 3)]);
        using var rig = new SoundRig(container, ["Ingame"]);
        Assert.Equal(5, rig.Controller("Ingame").PlayersCount);

        for (var i = 0; i < 6; i++)
        {
            rig.Manager.PlaySound("Ingame/pig_jump");
        }

        rig.Host.Step(3);
        Assert.Equal(6, rig.Manager.PlayedSoundsCount("Ingame"));
        Assert.Equal(6, rig.Controller("Ingame").PlayersCount);

        rig.Run(0.5f);

        Assert.Equal(0, rig.Manager.PlayedSoundsCount("Ingame"));
        // Six players were in use; they are removed as they return until four are left, one more
        // than the maximum of 3.
        Assert.Equal(4, rig.Controller("Ingame").PlayersCount);
        // Destroyed objects can still be listed as children for a while, so those being destroyed
        // are left out. This shows that surplus players are destroyed and not just dropped from
        // the count.
        Assert.Equal(4, rig.Controller("Ingame").Transform.Children.Count(c => !c.GameObject.IsDestroying));
    }

    [Fact]
    public void Muting_a_category_silences_what_plays_and_what_starts_later()
    {
        using var rig = new SoundRig();
        rig.Manager.PlaySound("Music/game_level");
        rig.Manager.PlaySound("Music/level_map");
        rig.Host.Step(3);

        rig.Manager.SetCategoryMuted("Music", true);
        rig.Manager.PlaySound("Music/forest_level_map");
        // This clip is loaded on the device directly, to cover the overload that takes a clip and
        // not a key. Its 22050 samples last one second, so it is still playing when the voices are
        // counted.
        var ready = rig.Device.LoadClip("ready", Hollowfen.Engine.Audio.WavFile.WriteMono16(new float[22050], 22050))!;
        rig.Manager.PlaySound(ready, "Music", new SoundProperties());
        rig.Host.Step(3);

        var voices = rig.Backend.Voices.Where(v => v.IsPlaying).ToList();
        // Two sounds started before the muting and two after it, one by key and one by clip.
        Assert.Equal(4, voices.Count);
        Assert.All(voices, v => Assert.True(v.Settings.Muted));
        Assert.False(rig.Controller("UI").IsMuted);
    }

    [Fact]
    public void A_clip_not_kept_in_memory_is_unloaded_some_seconds_after_it_stopped()
    {
        using var rig = new SoundRig();
        using var logs = Log.Capture();
        rig.Manager.PlaySound("Ingame/pig_jump");
        rig.Run(0.5f);
        Assert.Empty(rig.Resources.Unloads);

        // The clip lasts 0.25 s. It must still be loaded 5 s after the start and be gone by 7 s,
        // so the accepted delay after it stops is roughly 4.7 to 6.7 seconds.
        rig.Run(4.5f);
        Assert.Empty(rig.Resources.Unloads);
        rig.Run(2f);

        Assert.Equal(["Sounds/Clips/Ingame/pig_jump"], rig.Resources.Unloads);
        Assert.True(logs.Contains("Should unload Sounds/Clips/Ingame/pig_jump"));
    }

    [Fact]
    public void A_clip_kept_in_memory_plays_at_once_the_next_time_and_stays_loaded()
    {
        var container = new SoundsManagerContainer(
            [new CategorySettings("UI", 2, 4)],
            [new SoundsManagerContainer.SoundPropertyContainer("UI/button_click", SoundRig.Provider(p => p.SetKeepInMemory(true)))]);
        using var rig = new SoundRig(container, ["UI"]);
        rig.Manager.PlaySound("UI/button_click");
        rig.Run(0.5f);

        rig.Manager.PlaySound("UI/button_click");

        // No frame is stepped after the second PlaySound, so that play must have started within
        // the call itself, without a load.
        Assert.Equal(2, rig.Backend.PlaysOf("Sounds/Clips/UI/button_click").Count());
        Assert.Single(rig.Resources.Loads);
        // Eight seconds is longer than the time in which a clip that isn't kept gets unloaded.
        rig.Run(8f);
        Assert.Empty(rig.Resources.Unloads);
    }
}
