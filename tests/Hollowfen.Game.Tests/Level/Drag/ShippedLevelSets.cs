/*
 * Loads a whole level set for the tests and hands it back synchronously, by stepping a frame loop
 * of its own until the asynchronous load completes.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Tests.Foundation.Levels;

namespace Hollowfen.Game.Tests.Level.Drag;

internal static class ShippedLevelSets
{
    /// <summary>A set as the game reads it: the built-in one, or a group's sealed bundle from the content folder.</summary>
    public static LevelsContainer Load(LevelDifficult group)
    {
        var loop = new FrameLoop();
        using var current = loop.MakeCurrent();
        using var http = new HttpClient();
        var load = LoadSet(group, http);
        // A failed load also counts as completed; its exception then surfaces when Result is read.
        Assert.True(Paced.StepUntil(() => loop.Step(1f / 60f), () => load.IsCompleted, 20_000), "the set did not load within the frame budget");
        return load.Result;
    }

    private static async Task<LevelsContainer> LoadSet(LevelDifficult group, HttpClient http)
    {
        var (difficult, _, _) = await ContentTestBed.Build(ContentTestBed.ShippedSettings(), ContentTestBed.ShippedContentRoot, http, group: group);
        using (difficult)
        {
            // Awaited inside the using block, so the loader is disposed only after the container
            // has arrived.
            return await difficult.GetContainer(group);
        }
    }
}
