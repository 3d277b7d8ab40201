using Hollowfen.Game.Level.Data;

namespace Hollowfen.ContentTool;

/// <summary>
/// What a level of a given number should be like. Levels come in bands of five that open with a
/// rest and climb to a peak, each band a little above the last; a new idea arrives every few
/// levels and stays once it has been met.
/// </summary>
public sealed record LevelPlan(
    int Number,
    LevelWinType WinType,
    int Width,
    int Height,
    int Figures,
    int MinPart,
    int MaxPart,
    int Fences,
    double Slack,
    int Wolves,
    double Target,
    Guessing Guessing,
    bool ExtraHouses,
    bool Pocket,
    bool CrowdedPigs)
{
    public const int WolfLessonLevel = 22;
    public const int WolfLessonPigCell = 2;

    /// <summary>The level whose lesson is the hint: the first that cannot be solved by forced moves alone.</summary>
    public const int HintLessonLevel = 5;

    /// <summary>Levels are planned in bands: each opens with a rest and climbs to a peak.</summary>
    public const int BandSize = 5;

    /// <summary>Where a level sits in its band's climb; the last two levels of a set are both peaks.</summary>
    private static readonly double[] BandSteps = { -0.6, -0.1, 0.3, 0.7, 1.1 };

    public bool Wolf => Wolves > 0;

    public ThemeType Theme => (ThemeType)((Number - 1) / BandSize % 10 + 1);

    /// <summary>A band's peak level: it should have one solution that must be found.</summary>
    public bool IsPeak => (Number - 1) % BandSize == BandSize - 1;

    public static LevelPlan For(int number, LevelWinType winType, int levels = 42)
    {
        var figures = number switch
        {
            1 => 1,
            WolfLessonLevel => 3,
            <= 8 => 3,
            <= 18 => 4,
            <= 25 => 5,
            _ => number % 3 == 0 ? 5 : 6,
        };
        var width = number switch { <= 4 => 4, <= 12 => 5, <= 26 => 6, _ => 7 };
        var height = Math.Min(9, width + number % 2 + (number > 20 ? 1 : 0));
        var (minPart, maxPart) = number switch { <= 28 => (2, 4), _ => (3, 5) };
        var fences = number < 6 ? 0 : Math.Min(3, number / 12 + 1);
        var wolves = number switch
        {
            WolfLessonLevel => 1,
            < WolfLessonLevel => 0,
            >= 34 when number % 4 == 2 => 2,
            _ when number % 3 == 1 => 1,
            _ => 0,
        };
        var guessing = number switch
        {
            1 => Guessing.Any,
            < HintLessonLevel => Guessing.Never,
            HintLessonLevel => Guessing.Needed,
            _ => Guessing.Any,
        };
        var slack = number switch { < HintLessonLevel => 0.15, < 10 => 0.35, _ => 0.25 };
        if (winType == LevelWinType.PlaceAllFigures)
        {
            // Without houses a figure may go anywhere, so spare ground loosens a level far more.
            slack /= 2;
        }


        var band = (number - 1) / BandSize;
        var step = (number - 1) % BandSize;
        if (number > levels - 2)
        {
            step = BandSize - (levels - number) - 1;
        }

        var target = 2.0 + 0.5 * band + BandSteps[Math.Clamp(step, 0, BandSize - 1)]
            + (winType == LevelWinType.PlaceAllFigures ? 0.5 : 0)
            + (number == levels ? 0.4 : 0);
        return new LevelPlan(number, winType, width, height, figures, minPart, maxPart, fences, slack, wolves, target, guessing,
            ExtraHouses: number >= 12, Pocket: number >= 16 && number % 2 == 0, CrowdedPigs: number >= 38);
    }
}

/// <summary>Whether a level may or must need a guess to solve, or should need as few as can be had.</summary>
public enum Guessing
{
    Any,
    Never,
    Needed,
}
