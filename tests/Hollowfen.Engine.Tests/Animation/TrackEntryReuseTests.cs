/*
 * Checks how AnimationState recycles track entries, using the rig from TestRig and small, fixed
 * time steps. An entry that has ended stays readable until a later Update retires it; from then on
 * its handle must report itself invalid and throw, even when the entry serves another animation.
 * The tests end entries in several ways, repeat rounds to force reuse, and re-enter the state from
 * inside a callback.
 */
using Hollowfen.Engine.Animation;

namespace Hollowfen.Engine.Tests.Animation;

/// <summary>Ended entries are recycled: an old handle must never reach the animation that reuses its entry.</summary>
public sealed class TrackEntryReuseTests
{
    private readonly SkeletonData _data = TestRig.Data();
    private readonly List<string> _log = new();

    [Theory]
    [InlineData("replaced")]
    [InlineData("track cleared")]
    [InlineData("all cleared")]
    [InlineData("emptied")]
    [InlineData("followed by its queue")]
    [InlineData("queued behind a replaced one")]
    public void A_handle_on_an_ended_entry_goes_stale_once_the_entry_is_reused(string how)
    {
        // After 0.1 s fist is half way through its 0.2 s and walk still waits behind it, so every
        // case below starts with one playing and one queued entry.
        var state = new AnimationState(_data);
        var first = state.SetAnimation(0, "fist", false);
        var queued = state.AddAnimation(0, "walk", true, 0f);
        state.Update(0.1f);
        var old = how == "queued behind a replaced one" ? queued : first;
        // What should be current on track 0 afterwards; it stays null for the two clearing cases,
        // which leave the track empty.
        TrackEntry? survivor = null;
        switch (how)
        {
            case "replaced":
            case "queued behind a replaced one":
                survivor = state.SetAnimation(0, "wave", false);
                break;
            case "track cleared":
                state.ClearTrack(0);
                break;
            case "all cleared":
                state.ClearTracks();
                break;
            case "emptied":
                survivor = state.SetEmptyAnimation(0, 0f);
                break;
            case "followed by its queue":
                // 0.1 s plus 0.2 s passes the end of fist at 0.2 s, so the queued walk takes over
                // without being set by hand.
                state.Update(0.2f);
                survivor = queued;
                break;
        }

        // Until the state moves on, what ended can still be read by whoever was told of its end.
        Assert.True(old.IsValid);
        var name = old.AnimationName;

        // This update retires the ended entries. The three new animations then go to tracks 1 and
        // 2, which gives the state a chance to reuse entries while track 0 stays as the case left
        // it.
        state.Update(0.01f);
        var fresh = new[] { state.SetAnimation(1, "wave", false), state.AddAnimation(1, "fist", false, 0f), state.SetAnimation(2, "walk", true) };

        Assert.False(old.IsValid);
        Assert.Throws<InvalidOperationException>(() => old.AnimationName);
        Assert.Throws<InvalidOperationException>(() => old.Delay = 5f);
        Assert.DoesNotContain(old, fresh);
        // Had the write of 5 through the old handle reached a reused entry, one of these delays
        // would read 5 instead of 0.
        Assert.All(fresh, f => Assert.Equal(0f, f.Delay));
        Assert.Equal(how == "queued behind a replaced one" ? "walk" : "fist", name);
        Assert.Equal(survivor, state.GetCurrent(0));
        Assert.True(survivor?.IsValid ?? true);
    }

    [Fact]
    public void Recycled_entries_report_every_round_afresh_and_in_order()
    {
        var state = new AnimationState(_data);
        state.Start += e => _log.Add("start " + e.AnimationName);
        state.Complete += e => _log.Add("complete " + e.AnimationName);
        state.Interrupt += e => _log.Add("interrupt " + e.AnimationName);
        state.Event += (e, name) => _log.Add($"event {e.AnimationName} {name}");
        var earlier = new List<TrackEntry>();
        for (var round = 0; round < 3; round++)
        {
            _log.Clear();
            var wave = state.SetAnimation(0, "wave", false);
            // The 0.125 s count from the end of wave: counted from its start, fist would cut in
            // before wave's event at 0.25 s. Fist thus starts at about 0.625 s and completes
            // within the eight steps, which add up to 1 s.
            var fist = state.AddAnimation(0, "fist", false, 0.125f);
            for (var step = 0; step < 8; step++)
            {
                state.Update(0.125f);
            }

            // A finished fist stays current on the track, so from the second round on, setting
            // wave interrupts the one left by the round before.
            string[] interrupted = round == 0 ? [] : ["interrupt fist"];
            Assert.Equal([.. interrupted, "start wave", "event wave wave_top", "complete wave", "interrupt wave", "start fist", "complete fist"], _log);
            Assert.Equal(fist, state.GetCurrent(0));
            Assert.False(wave.IsValid);
            Assert.All(earlier, e => Assert.False(e.IsValid));
            earlier.Add(wave);
            earlier.Add(fist);
        }
    }

    [Fact]
    public void A_callback_that_plays_and_updates_again_does_not_recycle_the_entry_being_reported()
    {
        var state = new AnimationState(_data);
        var seen = new List<string>();
        // Replacing fist ends its entry while its completion is still being reported. The nested
        // Update would normally retire it and the next SetAnimation could then reuse it, so the
        // state has to hold it back until the outer Update is over.
        state.Complete += e =>
        {
            seen.Add("complete " + e.AnimationName);
            if (e.AnimationName == "fist")
            {
                state.SetAnimation(0, "walk", true);
                state.Update(0f);
                state.SetAnimation(0, "wave", false);
            }
        };
        state.Event += (e, name) => seen.Add("event " + e.AnimationName);
        var fist = state.SetAnimation(0, "fist", false);
        state.Update(0.3f);
        Assert.True(fist.IsValid);
        // The next outer update retires fist and takes wave past its event at 0.25 s but not to
        // its end at 0.5 s, hence one event and no second completion.
        state.Update(0.3f);
        Assert.False(fist.IsValid);
        Assert.Equal(["complete fist", "event wave"], seen);
    }
}
