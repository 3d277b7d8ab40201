using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Level.Scene;

namespace Hollowfen.Game.Tests.Level.Scene;

public sealed class ContentColorTests
{
    [Theory]
    [InlineData("#FF000080", false)]
    [InlineData("sky blue", true)]
    [InlineData("", true)]
    [InlineData(null, true)]
    public void A_colour_that_does_not_read_falls_back_with_a_warning(string? hex, bool fallsBack)
    {
        using var logs = Log.Capture();
        var color = ContentColor.Parse(hex, Color.White, "the sky");

        Assert.Equal(fallsBack, color == Color.White);
        Assert.Equal(fallsBack, logs.Contains("is not a colour"));
    }
}
