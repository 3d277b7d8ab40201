using Hollowfen.Engine.Animation;
using Hollowfen.Game.Tests.Foundation.Levels;

namespace Hollowfen.Game.Tests.Rules.Characters;

/// <summary>The rigs the game ships, read from the source tree's content folder.</summary>
internal static class ShippedRigs
{
    public static string Folder { get; } = Path.Combine(ContentTestBed.ShippedContentRoot, "Characters");

    public static AnimationLibrary Library() => new(Folder);
}
