/*
 * Resolves the places of the level content from one Levels folder, and lists the level sets with
 * their difficulty group, win type and seed offset. The constructor makes the folder absolute
 * once, and the path members only join names onto it, so nothing here checks that a file exists.
 */
using System.Security.Cryptography;
using System.Text;
using Hollowfen.Game.Foundation.Levels;

namespace Hollowfen.ContentTool;

/// <summary>Where the level content lies inside the content folder's Levels folder.</summary>
public sealed class ContentLayout
{
    public static readonly (string Name, LevelDifficult Group, Game.Level.Data.LevelWinType WinType, int SeedOffset)[] Sets =
    {
        ("default", LevelDifficult.Default, Game.Level.Data.LevelWinType.FillAllPigs, 0),
        ("houses", LevelDifficult.houses, Game.Level.Data.LevelWinType.FillAllPigs, 1),
        ("no_houses", LevelDifficult.no_houses, Game.Level.Data.LevelWinType.PlaceAllFigures, 2),
    };

    public ContentLayout(string levelsFolder)
    {
        LevelsFolder = Path.GetFullPath(levelsFolder);
        // The trailing separator has to go first: the directory name of "/c/Levels/" is
        // "/c/Levels", not "/c".
        ContentRoot = Path.GetDirectoryName(LevelsFolder.TrimEnd(Path.DirectorySeparatorChar))!;
    }

    public string LevelsFolder { get; }

    public string ContentRoot { get; }

    public string Source(string name) => Path.Combine(LevelsFolder, "sources", name + ".json");

    /// <summary>
    /// Relative and always with forward slashes, unlike the absolute paths around it.
    /// </summary>
    public string BundleLocation(string name) => $"bundles/{name}.bundle";

    public string Catalog => Path.Combine(LevelsFolder, "catalog.json");

    public string DefaultSet => Path.Combine(LevelsFolder, "default_levels.json");

    /// <summary>A stable GUID per set, so that packing again names the same assets.</summary>
    public static string SetGuid(string name)
    {
        // MD5 yields the 16 bytes a Guid takes; renaming a set therefore changes its GUID.
        var hash = MD5.HashData(Encoding.UTF8.GetBytes("hollowfen-level-set:" + name));
        return new Guid(hash).ToString("N");
    }
}
