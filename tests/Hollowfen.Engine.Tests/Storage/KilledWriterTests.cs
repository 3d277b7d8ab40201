/*
 * Runs a separate writer program against one store file, kills it after a short random delay, and
 * opens what it left. The same file serves all rounds, so each writer starts from what the last
 * one left behind. The values carry the generation they were saved in, which lets the test notice
 * a mix of two saves as well as an unreadable file.
 */
using System.Diagnostics;
using Hollowfen.Engine.Storage;

namespace Hollowfen.Engine.Tests.Storage;

/// <summary>
/// A real process writes the store in a loop and is killed (SIGKILL on Unix) at random moments;
/// after each kill the file must hold one whole set of values, never a broken one.
/// </summary>
public sealed class KilledWriterTests : IDisposable
{
    private const int Kills = 60;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hollowfen-tests", Guid.NewGuid().ToString("N"));

    public KilledWriterTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_a_whole_store()
    {
        var storeFile = Path.Combine(_folder, KeyValueStore.DefaultFileName);
        // The fixed seed repeats the same delays; where a kill lands in the writer's loop still
        // varies with the machine.
        var random = new Random(20240601);
        var lastGeneration = 0;
        var advanced = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            using (var writer = StartWriter(storeFile))
            {
                try
                {
                    // Waiting for this line keeps the process's start-up out of the delay. A
                    // writer that ends early gives null here and fails the test.
                    Assert.Equal("ready", writer.StandardOutput.ReadLine());
                    // The upper bound is exclusive, so the pause is 0 to 24 ms.
                    Thread.Sleep(random.Next(0, 25));
                }
                finally
                {
                    // The finally stops the writer even if an assertion fails, and waiting for its
                    // exit keeps two writers, or a writer and this reader, off the file at once.
                    writer.Kill();
                    writer.WaitForExit();
                }
            }

            var store = KeyValueStore.Open(storeFile);
            Assert.False(store.WasSetAside, $"the store did not read after kill {kill}");
            var generation = store.GetInt("generation", 0);
            Assert.True(generation >= lastGeneration, $"generation went back from {lastGeneration} to {generation}");
            // Generation 0 is the default for a store not yet saved, so there are no values to
            // compare.
            if (generation > 0)
            {
                for (var i = 0; i < 40; i++)
                {
                    // At generation 12, for example, every int must be 12 and every text must
                    // start with "12:".
                    Assert.Equal(generation, store.GetInt($"int{i}", -1));
                    Assert.StartsWith($"{generation}:", store.GetString($"text{i}"));
                }
            }

            // Counts rounds that got a new save through; with 60 kills at least 31 are needed.
            advanced += generation > lastGeneration ? 1 : 0;
            lastGeneration = generation;
        }

        // Most kills must have landed while the writer was saving, or the test proves nothing.
        Assert.True(advanced > Kills / 2, $"only {advanced} of {Kills} runs saved anything");
    }

    private static Process StartWriter(string storeFile)
    {
        var folder = AppContext.BaseDirectory;
        var appHost = Path.Combine(folder, OperatingSystem.IsWindows() ? "Hollowfen.StoreWriter.exe" : "Hollowfen.StoreWriter");
        // Prefers the native executable and otherwise runs the dll through the dotnet host. The
        // dll has to be the first argument, so the store path is appended afterwards.
        var start = File.Exists(appHost)
            ? new ProcessStartInfo(appHost)
            : new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                ArgumentList = { Path.Combine(folder, "Hollowfen.StoreWriter.dll") },
            };
        start.ArgumentList.Add(storeFile);
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        return Process.Start(start) ?? throw new InvalidOperationException("The store writer did not start.");
    }
}
