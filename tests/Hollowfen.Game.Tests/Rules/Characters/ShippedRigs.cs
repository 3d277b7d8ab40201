using Hollowfen.Engine.Animation;

namespace Hollowfen.Game.Tests.Rules.Characters;

/// <summary>The rigs the game ships, read from the source tree's content folder.</summary>
internal static class ShippedRigs
{
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "Characters");
                if (File.Exists(Path.Combine(candidate, "wolf.skeleton.json")))
                {
                    return candidate;
                }
            }

            throw new DirectoryNotFoundException("The content folder with the character rigs was not found.");
        }
    }

    public static AnimationLibrary Library() => new(Folder);
}
