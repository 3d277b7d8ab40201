using Hollowfen.Desktop.Sample;

namespace Hollowfen.Desktop.Launch;

/// <summary>
/// Debug showcases: small scenes that show one part of the game on its own (`--debug --showcase
/// NAME`), so it can be looked at and photographed before the flows that lead to it exist.
/// Each showcase lives in its own file; add it to the table here.
/// </summary>
internal static class Showcases
{
    private static readonly Dictionary<string, Action<LaunchContext>> Table = new(StringComparer.OrdinalIgnoreCase)
    {
        ["sample"] = c => SampleFieldScene.Build(c.Graphics),
        [CharacterShowcase.Name] = c => CharacterShowcase.Build(c.Graphics, CharacterShowcase.Rigs()),
        [WolfStepShowcase.Name] = WolfStepShowcase.Build,
        [WolfCatchShowcase.Name] = WolfCatchShowcase.Build,
        [TowerShowcase.Name] = TowerShowcase.Build,
    };

    public static IEnumerable<string> Names => Table.Keys;

    public static bool TryStart(string name, LaunchContext context)
    {
        if (!Table.TryGetValue(name, out var start))
        {
            return false;
        }

        start(context);
        return true;
    }
}
