/*
 * Exercises the win rules without a running level. A cover is told first which cells exist and
 * then where parts are put or taken, and its AllCovered answer feeds a once-only condition that is
 * polled after a put. The pig places reach the cover as a predicate, so a test decides what counts
 * as one. Figures on the field are followed separately, by telling the tracker of each change a
 * figure goes through.
 */
using Hollowfen.Game.Rules.Win;

namespace Hollowfen.Game.Tests.Rules.Win;

public sealed class WinConditionTests
{
    /// <summary>A field of cells 0..n-1; a cell holds what lies on it, "H" for a house part, "P" for a plain part.</summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, "- H H", true)]
    [InlineData(new[] { 1, 2 }, "- H P", false)]
    [InlineData(new[] { 1, 2 }, "- H -", false)]
    [InlineData(new[] { 1 }, "P H P", true)]
    [InlineData(new int[0], "H", true)]
    [InlineData(new[] { 0 }, "- H", false)]
    public void Fill_all_pigs_counts_only_house_parts_on_pig_places(int[] pigPlaces, string parts, bool won)
    {
        var field = parts.Split(' ');
        var cover = new PigPlacesCover<int>(pigPlaces.Contains);
        var once = new OnceCondition(() => cover.AllCovered);
        var raised = 0;
        // The loop reaches the highest pig place even if the drawn field is shorter.
        // DefaultIfEmpty(-1) keeps Max from throwing when there are no pig places: for "H" the
        // bound is then max(1, 0) = 1.
        for (var cell = 0; cell < Math.Max(field.Length, pigPlaces.DefaultIfEmpty(-1).Max() + 1); cell++)
        {
            cover.Register(cell);
        }

        for (var cell = 0; cell < field.Length; cell++)
        {
            // The house rule hears only house parts: a plain part on a pig place is not seen.
            if (field[cell] == "H")
            {
                cover.Put(cell);
                // Asking after each house part lets the count show a win raised too early or
                // twice. With no pig places the field counts as covered, so the single "H" raises
                // it.
                raised += once.Check() ? 1 : 0;
            }
        }

        Assert.Equal(won, cover.AllCovered);
        Assert.Equal(won ? 1 : 0, raised);
    }

    [Fact]
    public void A_pig_place_marked_after_its_cell_was_registered_still_counts()
    {
        var pigPlaces = new HashSet<int>();
        var cover = new PigPlacesCover<int>(pigPlaces.Contains);
        cover.Register(0);
        cover.Register(1);
        // The predicate reads this same set, so cell 1 becomes a pig place only now. An answer
        // stored at registration would miss it and report a win after cell 0 alone.
        pigPlaces.Add(1);

        cover.Put(0);

        Assert.False(cover.AllCovered);
    }

    [Fact]
    public void Taking_a_part_off_a_pig_place_makes_the_level_unwon_and_a_second_win_raises_nothing()
    {
        var cover = new PigPlacesCover<int>(c => c == 0);
        var once = new OnceCondition(() => cover.AllCovered);
        cover.Register(0);

        cover.Put(0);
        Assert.True(once.Check());
        cover.Take(0);
        Assert.False(cover.AllCovered);
        cover.Put(0);

        Assert.True(cover.AllCovered);
        // The cover is complete again, but the first Check has already used up the condition.
        Assert.False(once.Check());
    }

    [Theory]
    [InlineData("field field", true)]
    [InlineData("field bar", false)]
    [InlineData("field dragged", false)]
    [InlineData("field dragged-back", true)]
    public void Place_all_figures_needs_every_figure_on_the_field(string figures, bool allOnField)
    {
        var onField = new FiguresOnField<string>();
        var names = figures.Split(' ');
        for (var i = 0; i < names.Length; i++)
        {
            var figure = "figure" + i;
            // A "bar" figure matches no case below, so being prepared is all that happens to it,
            // and that alone must keep AllOnField false.
            onField.Prepared(figure);
            switch (names[i])
            {
                case "field":
                    onField.PutOnField(figure);
                    break;
                case "dragged":
                    onField.PutOnField(figure);
                    onField.Dragged(figure);
                    break;
                case "dragged-back":
                    onField.PutOnField(figure);
                    onField.Dragged(figure);
                    onField.PutOnField(figure);
                    break;
            }
        }

        Assert.Equal(allOnField, onField.AllOnField);
    }
}
