/*
 * Checks that ambient state follows the flow of execution: into awaits, pool tasks and stepped
 * frames, but not between isolated flows. The test class opens its own isolation on construction
 * and closes it on disposal, and xUnit builds a new instance for each test, so every test starts
 * with one "constructor" note.
 */
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Loop;

namespace Hollowfen.Engine.Tests.Loop;

public sealed class AmbientTests : IDisposable
{
    private static readonly Ambient<List<string>> Notes = new(static () => new List<string>());

    // Opened in the constructor, as the test beds do: the test method must still see it.
    private readonly IDisposable _own = Ambient.Isolate();

    /// <summary>
    /// Field initializers run before this body, so the note lands in the isolated state rather than
    /// in the one outside.
    /// </summary>
    public AmbientTests() => Notes.Value.Add("constructor");

    public void Dispose() => _own.Dispose();

    [Fact]
    public async Task What_the_constructor_put_in_is_seen_by_the_test_its_awaits_and_the_frames_it_steps()
    {
        await Task.Yield();
        Assert.Equal(["constructor"], Notes.Value);

        await Task.Run(() => Notes.Value.Add("task"));
        using var host = new HeadlessHost();
        var seenInFrame = false;
        host.World.Loop.Dispatcher.Post(() => seenInFrame = Notes.Value.Contains("task"));
        host.Step(2);

        Assert.True(seenInFrame);
    }

    [Fact]
    public void Flows_isolated_beside_each_other_keep_their_own_state_and_the_run_keeps_its()
    {
        // Collects what each thread sees once its isolation has ended. The threads share this
        // list, so they add under a lock; each writes its own slot of the other array and needs
        // none there.
        var inRun = new List<string>();
        var seen = new string[3][];
        var threads = Enumerable.Range(0, 3).Select(i => new Thread(() =>
        {
            using (Ambient.Isolate())
            {
                Notes.Value.Add("thread " + i);
                Thread.Yield();
                seen[i] = [.. Notes.Value];
            }

            lock (inRun)
            {
                inRun.AddRange(Notes.Value);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal([["thread 0"], ["thread 1"], ["thread 2"]], seen);
        Assert.DoesNotContain(inRun, n => n.StartsWith("thread", StringComparison.Ordinal));
        Assert.Equal(["constructor"], Notes.Value);
    }

    [Fact]
    public void An_ended_isolation_gives_back_the_state_before_it_and_a_reset_starts_the_current_one_anew()
    {
        using (Ambient.Isolate())
        {
            Notes.Value.Add("inner");
        }

        Assert.Equal(["constructor"], Notes.Value);

        // Drops the current state without ending the isolation, so the next read gets a fresh,
        // empty list from the factory.
        Ambient.Reset();

        Assert.Empty(Notes.Value);
    }
}
