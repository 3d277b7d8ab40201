/*
 * Pins down which catalogue locations ContentLocations accepts, for folders on disk and for web
 * addresses. Both resolvers turn a location into a full one and throw ContentLocationException
 * when a relative or rooted path ends up outside the base folder.
 */
using Hollowfen.Engine.Assets;

namespace Hollowfen.Engine.Tests.Assets;

public sealed class ContentLocationsTests
{
    /// <summary>
    /// Used for path arithmetic alone; the tests never create this folder.
    /// </summary>
    private static readonly string Root = Path.Combine(Path.GetTempPath(), "hollowfen-root");

    /// <summary>
    /// The separator after the root matters: without it a sibling folder whose name merely begins
    /// with the root's name would pass as inside.
    /// </summary>
    [Theory]
    [InlineData("Levels/bundles/a.bundle")]
    [InlineData("Levels/../Levels/a.bundle")]
    public void A_location_inside_the_folder_resolves_to_a_full_path(string location) =>
        Assert.StartsWith(Path.GetFullPath(Root) + Path.DirectorySeparatorChar, ContentLocations.ResolveLocal(Root, location));

    [Theory]
    [InlineData("../secret.bundle")]
    [InlineData("Levels/../../secret.bundle")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows\\win.ini")]
    [InlineData("file:///etc/passwd")]
    [InlineData("..")]
    public void A_location_that_leaves_the_folder_is_refused(string location) =>
        Assert.Throws<ContentLocationException>(() => ContentLocations.ResolveLocal(Root, location));

    /// <summary>
    /// The base is the folder holding the catalogue, not the catalogue itself. An absolute web
    /// address is taken as it is, even on another host.
    /// </summary>
    [Theory]
    [InlineData("bundles/a.bundle", "https://cdn.example/content/Levels/bundles/a.bundle")]
    [InlineData("https://other.example/a.bundle", "https://other.example/a.bundle")]
    public void A_web_location_resolves_against_the_catalogue_folder(string location, string expected) =>
        Assert.Equal(new Uri(expected), ContentLocations.ResolveWeb(new Uri("https://cdn.example/content/Levels/catalog.json"), location));

    /// <summary>
    /// The last row counts as climbing out because Uri reads a backslash in a web address as a
    /// slash.
    /// </summary>
    [Theory]
    [InlineData("../../secret")]
    [InlineData("/content/other")]
    [InlineData("..\\secret")]
    public void A_web_location_that_leaves_the_catalogue_folder_is_refused(string location) =>
        Assert.Throws<ContentLocationException>(() => ContentLocations.ResolveWeb(new Uri("https://cdn.example/content/Levels/catalog.json"), location));
}
