using System.Globalization;
using System.Text;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Tests.Rules.Level;

/// <summary>
/// A level's chance (the ground pieces, the pigs' delay, facing and idles, the bar's quarter turns)
/// comes from the project container's seed: a failing level replays as it failed.
/// </summary>
public sealed class SeededLevelTests : IDisposable
{
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    [Theory]
    [InlineData("houses", 12)]
    [InlineData("houses", 25)]
    public void The_same_seed_lays_the_same_level_and_another_seed_another(string set, int level)
    {
        var first = Played(set, level, seed: 7);

        Assert.Equal(first, Played(set, level, seed: 7));
        Assert.NotEqual(first, Played(set, level, seed: 8));
    }

    // Every object of the level scene with where it stands, how it is turned and flipped.
    private static string Played(string set, int level, int seed)
    {
        using var rig = new LevelPlayRig(set, level, seed: seed);
        rig.Host.Step(90);
        var picture = new StringBuilder();
        foreach (var root in rig.Host.World.Scenes.LoadedScenes.SelectMany(s => s.RootObjects))
        {
            Describe(root.Transform, picture);
        }

        return picture.ToString();
    }

    private static void Describe(Transform transform, StringBuilder picture)
    {
        var at = transform.LocalPosition;
        var scale = transform.LocalScale;
        picture.AppendLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{transform.GameObject.Name} {transform.GameObject.ActiveSelf} {at.X:F3},{at.Y:F3} {transform.LocalEulerZ:F1} {scale.X:F2}"));
        foreach (var child in transform.Children)
        {
            Describe(child, picture);
        }
    }
}
