using Hollowfen.Engine.Rendering;

namespace Hollowfen.Engine.Tests.Rendering;

public class StillRunsTests
{
    private const int Least = StillRuns<int>.Least;

    /// <summary>
    /// Plays frames through the decisions as a backend would, and records what reached the screen:
    /// each draw drawn, and each picture shown as the draws it was made of.
    /// </summary>
    private sealed class Screen
    {
        private readonly StillRuns<int> _still = new();

        public List<int> Shown { get; } = new();

        public int DrawnOneByOne { get; private set; }

        public int PicturesMade { get; private set; }

        public void Frame(IEnumerable<int> draws, int? endAt = null, bool valid = true)
        {
            Shown.Clear();
            DrawnOneByOne = 0;
            _still.BeginFrame(valid);
            var index = 0;
            foreach (var draw in draws)
            {
                if (index++ == endAt && _still.EndOffers())
                {
                    Draw(_still.Held);
                }

                switch (_still.Offer(draw))
                {
                    case StillStep.Draw:
                        Draw([draw]);
                        break;
                    case StillStep.ShowPicture:
                        Shown.AddRange(_still.Shown!.Draws);
                        break;
                    case StillStep.DrawHeld:
                        Draw(_still.Held);
                        break;
                }
            }

            if (_still.EndOffers())
            {
                Draw(_still.Held);
            }

            PicturesMade += _still.EndFrame().Count;
        }

        public IReadOnlyList<StillRuns<int>.Run> Runs => _still.Runs;

        public void Forget() => _still.Forget();

        private void Draw(ReadOnlySpan<int> draws)
        {
            foreach (var draw in draws)
            {
                Shown.Add(draw);
                DrawnOneByOne++;
            }
        }
    }

    // A level's frame: a standing backdrop and field, a few moving parts, a standing bar.
    private static List<int> LevelFrame(int moment) =>
        [.. Enumerable.Range(0, 40), 1000 + moment, 40, 41, 2000 + moment, .. Enumerable.Range(100, 30)];

    [Fact]
    public void A_scene_that_stands_for_three_frames_is_shown_from_pictures_and_only_its_moving_draws_are_drawn()
    {
        var screen = new Screen();
        for (var moment = 0; moment < 3; moment++)
        {
            screen.Frame(LevelFrame(moment));
            Assert.Equal(LevelFrame(moment), screen.Shown);
            Assert.Equal(LevelFrame(moment).Count, screen.DrawnOneByOne);
        }

        Assert.Equal([0, 44], screen.Runs.Select(r => r.Start));
        for (var moment = 3; moment < 10; moment++)
        {
            screen.Frame(LevelFrame(moment));
            Assert.Equal(LevelFrame(moment), screen.Shown);
            Assert.Equal(4, screen.DrawnOneByOne);
        }

        Assert.Equal(2, screen.PicturesMade);
    }

    public static TheoryData<string, Func<int, List<int>>, int?> Breaks => new()
    {
        // A draw inside the first picture changes: everything up to it is drawn in order.
        { "changed inside", m => [.. Enumerable.Range(0, 10), 555, .. LevelFrame(m).Skip(11)], null },
        // The frame ends its keepable draws in the middle of the bar's picture.
        { "cut short", LevelFrame, 60 },
        // The frame is shorter than the bar's picture.
        { "shorter", m => LevelFrame(m).Take(50).ToList(), null },
        // A draw is inserted before the bar, so the bar's draws come one place later.
        { "shifted", m => [.. LevelFrame(m).Take(44), 3000, .. LevelFrame(m).Skip(44)], null },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_frame_that_breaks_a_picture_is_drawn_in_order_and_the_picture_is_made_again_once_it_stands(string name, Func<int, List<int>> broken, int? endAt)
    {
        var screen = new Screen();
        for (var moment = 0; moment < 4; moment++)
        {
            screen.Frame(LevelFrame(moment));
        }

        var made = screen.PicturesMade;
        for (var moment = 4; moment < 8; moment++)
        {
            var frame = broken(moment);
            screen.Frame(frame, endAt);
            Assert.True(frame.SequenceEqual(screen.Shown), name);
        }

        for (var moment = 8; moment < 12; moment++)
        {
            screen.Frame(LevelFrame(moment));
            Assert.Equal(LevelFrame(moment), screen.Shown);
        }

        Assert.Equal(4, screen.DrawnOneByOne);
        Assert.True(screen.PicturesMade > made, name);
    }

    [Fact]
    public void Short_stretches_stay_one_by_one_and_pictures_are_few()
    {
        var screen = new Screen();
        // Stretches of Least - 1, then six long ones, each between moving draws.
        List<int> Frame(int moment) =>
            [.. Enumerable.Range(0, Least - 1), 1000 + moment,
             .. Enumerable.Range(1, 6).SelectMany(k => Enumerable.Range(k * 100, Least + k).Append(2000 + k * 10 + moment))];
        for (var moment = 0; moment < 6; moment++)
        {
            screen.Frame(Frame(moment));
            Assert.Equal(Frame(moment), screen.Shown);
        }

        Assert.Equal(StillRuns<int>.MostPictures, screen.Runs.Count);
        Assert.DoesNotContain(screen.Runs, r => r.Start == 0);
        // The longest stretches are the ones kept.
        Assert.All(screen.Runs, r => Assert.True(r.Draws.Count >= Least + 3));
    }

    [Fact]
    public void Pictures_that_no_longer_hold_what_they_drew_are_not_shown()
    {
        var screen = new Screen();
        for (var moment = 0; moment < 4; moment++)
        {
            screen.Frame(LevelFrame(moment));
        }

        screen.Frame(LevelFrame(4), valid: false);
        Assert.Equal(LevelFrame(4).Count, screen.DrawnOneByOne);
        screen.Forget();
        screen.Frame(LevelFrame(5));
        Assert.Equal(LevelFrame(5), screen.Shown);
        Assert.Equal(LevelFrame(5).Count, screen.DrawnOneByOne);
    }
}
