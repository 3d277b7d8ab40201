/*
 * Checks how a sound follows the object it is bound to with SetTarget. A component target ends its
 * sound when its object is switched off or destroyed, a plain GameObject target only when it is
 * destroyed. The tests start a sound on a SoundRig, change the target, step frames and compare the
 * recorded voices with the manager's counts. Some hold back a clip's load so that the target goes
 * away first, and the last one covers a fade asked for directly.
 */
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Tests.Audio;

public sealed class SoundTargetTests
{
    private sealed class Popup : Component
    {
    }

    [Fact]
    public void A_sound_bound_to_a_popup_that_is_switched_off_fades_out_over_a_fifth_of_a_second()
    {
        using var rig = new SoundRig();
        var popup = new GameObject("popup").AddComponent<Popup>();
        var descriptor = rig.Manager.PlaySound("Music/game_level")!;
        descriptor.SetTarget(popup);
        rig.Host.Step(3);
        var voice = Assert.Single(rig.Backend.PlayingVoices("Sounds/Clips/Music/game_level"));
        Assert.Equal(0.5f, voice.Settings.Volume, 3);

        popup.GameObject.SetActive(false);
        // Seven frames are about 0.12 s, in the middle of the 0.2 s fade: quieter than the
        // starting 0.5 but still counted as played. The eight frames further down bring it to 0.25
        // s, past the end.
        rig.Host.Step(7);
        Assert.InRange(voice.Settings.Volume, 0.01f, 0.45f);
        Assert.Equal(1, rig.Manager.PlayedSoundsCount("Music"));

        rig.Host.Step(8);
        Assert.False(voice.IsPlaying);
        Assert.Null(descriptor.SoundClip);
        Assert.Equal(0, rig.Manager.PlayedSoundsCount("Music"));
        // Both players the Music pool started with are idle again, so the faded one was given
        // back.
        Assert.Equal(2, rig.Controller("Music").IdleCount);
    }

    [Fact]
    public void A_scene_object_target_ends_the_sound_only_when_destroyed()
    {
        using var rig = new SoundRig();
        var map = new GameObject("map");
        rig.Manager.PlaySound("Music/level_map")!.SetTarget(map);
        rig.Host.Step(3);

        map.SetActive(false);
        // Half a second is well beyond the fade, so a sound that reacted to the switch-off would
        // be gone by now.
        rig.Run(0.5f);
        Assert.Equal(1, rig.Manager.PlayedSoundsCount("Music"));

        GameObject.Destroy(map);
        rig.Run(0.5f);
        Assert.Equal(0, rig.Manager.PlayedSoundsCount("Music"));
    }

    [Fact]
    public void A_sound_whose_target_went_away_before_its_clip_loaded_is_never_heard()
    {
        using var rig = new SoundRig();
        // The hold must come before PlaySound, or the clip would load in the usual single frame.
        rig.Resources.Hold("Sounds/Clips/UI/win_popup");
        var popup = new GameObject("popup").AddComponent<Popup>();
        rig.Manager.PlaySound("UI/win_popup")!.SetTarget(popup);

        GameObject.Destroy(popup.GameObject);
        rig.Host.Step(5);
        rig.Resources.Release("Sounds/Clips/UI/win_popup");
        // The clip turns up during this second, with ample time to be heard if the lost target
        // were forgotten.
        rig.Run(1f);

        Assert.Empty(rig.Backend.Plays);
        Assert.Equal(0, rig.Manager.PlayedSoundsCount("UI"));
    }

    [Fact]
    public void A_late_clip_for_a_player_that_was_reused_leaves_the_new_sound_alone()
    {
        // A pool of one player with a maximum of one makes the second sound reuse the player of
        // the first.
        using var rig = new SoundRig(new(
            [new Hollowfen.Game.Audio.Framework.Settings.CategorySettings("UI", 1, 1)]), ["UI"]);
        rig.Resources.Hold("Sounds/Clips/UI/win_popup");
        var popup = new GameObject("popup").AddComponent<Popup>();
        rig.Manager.PlaySound("UI/win_popup")!.SetTarget(popup);
        GameObject.Destroy(popup.GameObject);
        rig.Run(0.5f);
        // The player is idle although its first clip is still on the way, which sets up the mix-up
        // tested next.
        Assert.Equal(1, rig.Controller("UI").IdleCount);

        // The one player now plays the confetti; then the win jingle's clip turns up.
        var confetti = rig.Manager.PlaySound("UI/confetti_start")!;
        rig.Host.Step(2);
        rig.Resources.Release("Sounds/Clips/UI/win_popup");
        rig.Host.Step(3);

        Assert.Equal(["Sounds/Clips/UI/confetti_start"], rig.Backend.Plays.Select(p => p.Clip));
        Assert.NotNull(confetti.SoundClip);
        Assert.Single(rig.Backend.PlayingVoices("Sounds/Clips/UI/confetti_start"));

        // Both clips are handed back: the late one at once, the confetti's when it has played.
        rig.Run(8f);
        Assert.Equal(0, rig.Manager.PlayedSoundsCount("UI"));
        // Assert.Equivalent ignores order, so only the two paths matter, not which was unloaded
        // first.
        Assert.Equivalent(new[] { "Sounds/Clips/UI/win_popup", "Sounds/Clips/UI/confetti_start" }, rig.Resources.Unloads);
    }

    [Fact]
    public void Stopping_the_music_with_a_fade_while_a_click_starts_lets_the_fade_run_to_its_end()
    {
        using var rig = new SoundRig();
        var music = rig.Manager.PlaySound("Music/game_level")!;
        rig.Host.Step(3);

        music.SoundClip!.Stop(0.5f);
        rig.Manager.PlaySound("UI/button_click");
        // The music clip is 10 s long and set to loop, so within 0.6 s only the 0.5 s fade can
        // have ended it.
        rig.Run(0.6f);

        Assert.Null(music.SoundClip);
        Assert.Equal(0, rig.Manager.PlayedSoundsCount("Music"));
        Assert.Single(rig.Backend.PlaysOf("Sounds/Clips/UI/button_click"));
    }
}
