/*
 * Checks how the content folder is searched for, in a throwaway tree, and that the default data
 * folder is a rooted path ending in the program's name.
 */
using Hollowfen.Engine.Storage;

namespace Hollowfen.Engine.Tests.Storage;

public sealed class DataFoldersTests
{
    [Fact]
    public void The_nearest_content_folder_above_the_program_is_found()
    {
        var root = Path.Combine(Path.GetTempPath(), "hollowfen-tests", Guid.NewGuid().ToString("N"));
        // The search starts four levels below the root, so it must climb past Debug, bin, App and
        // src before it meets the content folder.
        var build = Path.Combine(root, "src", "App", "bin", "Debug");
        Directory.CreateDirectory(build);
        Directory.CreateDirectory(Path.Combine(root, "content"));
        try
        {
            Assert.Equal(Path.Combine(root, "content"), DataFolders.FindContentFolder(build));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_default_data_folder_is_the_per_user_one()
    {
        Assert.EndsWith("Hollowfen", DataFolders.DefaultPersistentDataPath);
        Assert.True(Path.IsPathRooted(DataFolders.DefaultPersistentDataPath));
    }
}
