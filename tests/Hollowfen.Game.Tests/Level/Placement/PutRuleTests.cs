using System.Numerics;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Placement;

namespace Hollowfen.Game.Tests.Level.Placement;

public sealed class PutRuleTests
{
    // Parts are written as "cell" or "cell:flags": p = the target is a pig place, h = the part is a
    // house, "-" = no target cell. Fields are 3 wide and 4 high unless a case says otherwise.
    public static TheoryData<string, string, LevelWinType, string, bool> Cases => new()
    {
        { "two parts on one cell", "0 0", LevelWinType.PlaceAllFigures, "", false },
        { "one part off the field", "0 -", LevelWinType.PlaceAllFigures, "", false },
        { "free cells, no pigs, place-all", "0 1", LevelWinType.PlaceAllFigures, "", true },
        { "plain part on a pig, place-all", "0:p 1", LevelWinType.PlaceAllFigures, "", true },
        { "no pig covered, fill-pigs", "0 1", LevelWinType.FillAllPigs, "", false },
        { "plain part on a pig, fill-pigs", "0:p 1", LevelWinType.FillAllPigs, "", false },
        { "house on the pig, fill-pigs", "0:ph 1", LevelWinType.FillAllPigs, "", true },
        { "house on a plain cell beside a covered pig", "0:ph 1:h", LevelWinType.FillAllPigs, "", true },
        { "fence between the parts", "0 1", LevelWinType.PlaceAllFigures, "right of 0", false },
        { "fence between the parts, other order", "1 0", LevelWinType.PlaceAllFigures, "right of 0", false },
        { "fence between vertical parts", "0 3", LevelWinType.PlaceAllFigures, "bottom of 0", false },
        { "fence between vertical parts, other order", "3 0", LevelWinType.PlaceAllFigures, "bottom of 0", false },
        { "fence on an outer edge", "0 1", LevelWinType.PlaceAllFigures, "top of 0", true },
        { "corner neighbours look up no fence", "0 4", LevelWinType.PlaceAllFigures, "right of 0,bottom of 0,left of 4,top of 4", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_rule_refuses_at_the_first_failing_condition(string name, string parts, LevelWinType winType, string fences, bool expected)
    {
        var size = new Vector2Int(3, 4);
        var fenceSet = Fences(fences, size.X);
        var answer = PutRule.CanPutOnField(Parts(parts, size.X), winType, winType == LevelWinType.FillAllPigs, size, fenceSet.Contains);
        Assert.True(expected == answer, name);
    }

    [Theory]
    [InlineData(5, 2, 2, 7)]
    [InlineData(2, 5, 1, 3)]
    [InlineData(4, 3, 5, 9)]
    public void On_a_field_that_is_not_square_the_shared_edge_is_the_one_looked_up(int width, int height, int upper, int lower)
    {
        // The edge below `upper` (= above `lower`) is fenced; any other fence must not refuse.
        var size = new Vector2Int(width, height);
        var shared = FencePlaceNumbers.Bottom(upper / width, upper % width, width);
        var parts = new[] { Part(upper, width), Part(lower, width) };

        Assert.False(PutRule.CanPutOnField(parts, LevelWinType.PlaceAllFigures, false, size, p => p == shared));
        Assert.True(PutRule.CanPutOnField(parts, LevelWinType.PlaceAllFigures, false, size, p => p == shared + 1));
        Assert.Equal(shared, FencePlaceNumbers.Between(upper, lower, width));
    }

    private static PutPart Part(int id, int width, bool pig = false, bool house = false) =>
        new(id, new Vector2(id % width, -(id / width)), pig, house);

    private static PutPart[] Parts(string text, int width) =>
        text.Split(' ').Select(token =>
        {
            var pieces = token.Split(':');
            var flags = pieces.Length > 1 ? pieces[1] : string.Empty;
            return pieces[0] == "-"
                ? PutPart.Off(flags.Contains('h'))
                : Part(int.Parse(pieces[0]), width, flags.Contains('p'), flags.Contains('h'));
        }).ToArray();

    private static HashSet<int> Fences(string text, int width)
    {
        var set = new HashSet<int>();
        foreach (var item in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var words = item.Split(' ');
            var id = int.Parse(words[^1]);
            int row = id / width, column = id % width;
            set.Add(words[0] switch
            {
                "top" => FencePlaceNumbers.Top(row, column, width),
                "bottom" => FencePlaceNumbers.Bottom(row, column, width),
                "left" => FencePlaceNumbers.Left(row, column, width),
                _ => FencePlaceNumbers.Right(row, column, width),
            });
        }

        return set;
    }
}
