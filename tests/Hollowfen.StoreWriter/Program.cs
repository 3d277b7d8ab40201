using Hollowfen.Engine.Storage;

namespace Hollowfen.StoreWriter;

/// <summary>
/// Writes the settings store of a file over and over, each time with one generation number in
/// every entry, until it is killed. A test kills it at random moments and then checks that the
/// file always holds one whole generation.
/// </summary>
internal static class Program
{
    public const int EntryCount = 40;

    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Hollowfen.StoreWriter STORE_FILE");
            return 2;
        }

        var store = KeyValueStore.Open(args[0]);
        var generation = store.GetInt("generation", 0);
        var first = generation + 1;
        var padding = new string('x', 200);
        // A writer whose killer went away stops by itself.
        var stopAt = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < stopAt)
        {
            generation++;
            store.SetInt("generation", generation);
            for (var i = 0; i < EntryCount; i++)
            {
                store.SetString($"text{i}", $"{generation}:{padding}");
                store.SetInt($"int{i}", generation);
            }

            store.Save();
            if (generation == first)
            {
                // Told only now, so that the killer's random delay falls among saves.
                Console.Out.WriteLine("ready");
                Console.Out.Flush();
            }
        }

        return 0;
    }
}
