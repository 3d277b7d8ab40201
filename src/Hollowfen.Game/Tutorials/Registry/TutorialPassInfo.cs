using Hollowfen.Game.Foundation.Save;

namespace Hollowfen.Game.Tutorials.Registry;

/// <summary>
/// The stored set of passed tutorial keys (secured, as a compact JSON array of strings). Never
/// cached: every query reads the store again, every change writes the whole set and saves.
/// </summary>
public static class TutorialPassInfo
{
    public const string Key = "passed_tutorials";

    /// <summary>The stored keys; a text that holds none (empty, not JSON, not a list, only nulls) reads as none passed.</summary>
    public static IReadOnlySet<string> PassedTutorials =>
        new HashSet<string>((CustomPlayerPrefs.GetObject(Key, new List<string?>(), isSecured: true) ?? new List<string?>()).OfType<string>(), StringComparer.Ordinal);

    public static bool IsTutorialPassed(string key) => PassedTutorials.Contains(key);

    public static void SetTutorialPassed(string key)
    {
        var passed = new HashSet<string>(PassedTutorials, StringComparer.Ordinal) { key };
        Save(passed);
    }

    public static void ResetTutorial(string key)
    {
        var passed = new HashSet<string>(PassedTutorials, StringComparer.Ordinal);
        passed.Remove(key);
        Save(passed);
    }

    public static void ResetTutorials() => Save(null);

    public static void Save(IEnumerable<string>? passed) =>
        CustomPlayerPrefs.SetObject(Key, passed?.ToList() ?? new List<string>(), saveImmediately: true, isSecured: true);
}
