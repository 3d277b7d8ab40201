using Hollowfen.Game.Level.Data;

namespace Hollowfen.ContentTool;

/// <summary>What a level of a given number should be like: it grows with the number.</summary>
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
    bool Wolf)
{
    public const int WolfLessonLevel = 22;
    public const int WolfLessonPigCell = 2;

    public ThemeType Theme => (ThemeType)((Number - 1) / 5 % 10 + 1);

    public static LevelPlan For(int number, LevelWinType winType)
    {
        var figures = number switch
        {
            1 => 1,
            WolfLessonLevel => 3,
            <= 10 => 3,
            <= 20 => 4,
            <= 30 => 5,
            _ => number % 2 == 0 ? 6 : 5,
        };
        var width = number switch { <= 4 => 4, <= 12 => 5, <= 26 => 6, _ => 7 };
        var height = Math.Min(9, width + number % 2 + (number > 20 ? 1 : 0));
        var (minPart, maxPart) = number switch { <= 7 => (2, 3), <= 20 => (3, 4), _ => (3, 5) };
        var fences = number < 6 ? 0 : Math.Min(3, number / 12 + 1);
        var wolf = number == WolfLessonLevel || (number >= 14 && number % 4 == 2);
        var slack = wolf ? 0.3 : number < 10 ? 0.3 : 0.15;
        return new LevelPlan(number, winType, width, height, figures, minPart, maxPart, fences, slack, wolf);
    }
}
