/*
 * Checks that the shipped wolf movement tuning can be read and that its curves have usable shapes,
 * and that WolfMovementConfigJson.Read overlays only the values present in the JSON and rejects a
 * negative duration.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Rules.Wolves;
using Hollowfen.Game.Tests.Rules.Characters;

namespace Hollowfen.Game.Tests.Rules.Wolves;

public sealed class WolfMovementConfigTests
{
    [Fact]
    public void The_shipped_tuning_reads_and_its_move_curves_end_on_the_cell()
    {
        // Capture has to begin before Load, since a failed read is looked for in the log.
        using var logs = Log.Capture();
        var config = WolfMovementConfigJson.Load(ShippedRigs.Folder);
        Assert.False(logs.Contains("Can't read"));
        foreach (var curve in new[] { config.simpleMoveCurve, config.horizontalWithJumpMoveCurve, config.upWithJumpMoveCurve, config.downWithJumpMoveCurve })
        {
            // A move curve gives the share of the way covered, so it must end on 1 or the wolf
            // would stop off its cell.
            Assert.Equal(1f, curve.Evaluate(1f), 4);
        }

        // The jump curve gives height, so it must come back to 0 at landing and be near its top
        // halfway.
        Assert.Equal(0f, config.jumpCurve.Evaluate(1f), 4);
        Assert.True(config.jumpCurve.Evaluate(0.5f) > 0.9f);
    }

    [Fact]
    public void Missing_values_keep_their_defaults_and_a_negative_duration_does_not_read()
    {
        var config = new WolfMovementConfig();
        WolfMovementConfigJson.Read("""{ "jumpOffset": 0.8 }""", config);
        Assert.Equal(0.8f, config.jumpOffset);
        Assert.Equal(new WolfMovementConfig().simpleMoveDuration, config.simpleMoveDuration);
        Assert.Throws<FormatException>(() => WolfMovementConfigJson.Read("""{ "jumpDuration": -1 }""", new WolfMovementConfig()));
    }
}
