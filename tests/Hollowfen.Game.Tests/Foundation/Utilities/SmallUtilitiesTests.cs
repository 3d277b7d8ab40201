/*
 * Checks conversion of loose values to int and the reading of nested members by a text path.
 * Failed conversions must give zero and leave an error in the log, so those cases run under a log
 * capture.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Foundation.Utilities;

namespace Hollowfen.Game.Tests.Foundation.Utilities;

public sealed class SmallUtilitiesTests
{
    private sealed class Leaf
    {
        public string name = "leaf";
    }

    private sealed class Root
    {
        public List<Leaf> Items { get; } = new() { new Leaf { name = "a" }, new Leaf { name = "b" } };

        /// <summary>
        /// The dot inside the key would break the lookup if the path were split at each dot.
        /// </summary>
        public Dictionary<string, Leaf> ByKey { get; } = new() { ["x.y"] = new Leaf { name = "dotted" } };

        /// <summary>
        /// A null in the middle of a path must end the walk with null, not with an exception.
        /// </summary>
        private Leaf? Missing { get; } = null;
    }

    [Theory]
    [InlineData("42", 42)]
    [InlineData("-7", -7)]
    [InlineData(" 3 ", 3)]
    public void ToInt_reads_decimal_text(string text, int expected)
    {
        Assert.Equal(expected, ObjectToNumberUtil.ToInt(text));
        // A value that is already an int passes through without text parsing.
        Assert.Equal(5, ObjectToNumberUtil.ToInt(5));
    }

    /// <summary>
    /// The third text is a whole number but exceeds int.MaxValue, 2147483647, so overflow is
    /// handled like bad text.
    /// </summary>
    [Theory]
    [InlineData("4.5")]
    [InlineData("abc")]
    [InlineData("99999999999")]
    [InlineData(null)]
    public void ToInt_gives_zero_and_logs_what_is_not_an_integer(string? text)
    {
        using var logs = Log.Capture();

        Assert.Equal(0, ObjectToNumberUtil.ToInt(text));
        Assert.Contains(logs.Errors, e => e.StartsWith("{Hxw} cast object to int error", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Items[1].name", "b")]
    [InlineData("ByKey[x.y].name", "dotted")]
    [InlineData("Missing.name", null)]
    public void GetValue_walks_members_and_indexes_without_splitting_inside_brackets(string path, string? expected)
    {
        Assert.Equal(expected, ReflectionSystem.GetValue(null, new Root(), path));
    }
}
