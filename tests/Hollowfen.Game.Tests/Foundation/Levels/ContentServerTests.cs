/*
 * Downloads level sets from a local HTTP server started for each test, to check authorization,
 * retries, time-outs, cut data and late answers. Settings points the shipped settings at that
 * server, and ContentTestBed.Build turns them into a LevelsDifficultProvider whose GetContainer
 * fetches a set. Where applying the set matters, a LevelsContainerLoader puts the result into a
 * LevelsContainerProvider. Tests that need another bundle address or retry count write their own
 * content folder, read the catalogue from there and delete the folder in a finally block.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Foundation.Content;
using Hollowfen.Game.Foundation.Levels;

namespace Hollowfen.Game.Tests.Foundation.Levels;

/// <summary>The level sets fetched from a real server that demands Basic authorization.</summary>
[RunsLong]
public sealed class ContentServerTests : IDisposable
{
    private readonly ContentSettings _shipped = ContentTestBed.ShippedSettings();
    private readonly TestContentServer _server;
    private readonly HttpClient _http = new();

    public ContentServerTests()
    {
        // The server demands the shipped user name and password, so Settings() without an argument
        // is accepted and any other password gets a 401.
        _server = new TestContentServer(ContentTestBed.ShippedContentRoot, _shipped.UserName, _shipped.Password);
    }

    public void Dispose()
    {
        _http.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// The lambda plays the part of the environment variables. A null answer keeps the shipped
    /// value, so Settings() has the right password and Settings("wrongpass") changes that one value
    /// while the server and catalogue still point at the test server.
    /// </summary>
    private ContentSettings Settings(string? password = null) => ContentTestBed.ShippedSettings(name => name switch
    {
        ContentSettings.ServerVariable => _server.BaseUri.ToString(),
        ContentSettings.CatalogVariable => new Uri(_server.BaseUri, "Levels/catalog.json").ToString(),
        ContentSettings.PasswordVariable => password,
        _ => null,
    });

    [Fact]
    public async Task With_the_right_settings_the_houses_set_is_downloaded_and_decrypted()
    {
        var (difficult, _, _) = await ContentTestBed.Build(Settings(), ContentTestBed.ShippedContentRoot, _http);

        var set = await difficult.GetContainer(LevelDifficult.houses);

        Assert.True(set.levels.Count >= 40);
        // A group without a downloadable set gets the default set and no error, so this check is
        // needed to show that a download took place.
        Assert.NotSame(difficult.defaultData, set);
        Assert.Equal(1, set.GetLevelByNumber(1)!.LevelNumber);
        Assert.True(set.GetLevelByNumber(1)!.ShowHousesOnBlocks);
        var expected = RequestAuthHeaderSetter.HeaderValue(_shipped.UserName, _shipped.Password);
        // The catalogue and the bundle are separate requests, and both have to carry the header.
        Assert.Contains(_server.Requests, r => r.Path == "Levels/catalog.json" && r.Authorization == expected);
        Assert.Contains(_server.Requests, r => r.Path == "Levels/bundles/houses.bundle" && r.Authorization == expected);
    }

    [Fact]
    public async Task A_wrong_password_is_retried_then_fails_and_the_current_set_stays()
    {
        // The catalogue lies in the content folder; only the bundle is fetched from the server.
        var bundleUrl = new Uri(_server.BaseUri, "Levels/bundles/houses.bundle").ToString();
        // An absolute Location sends the bundle request to the server. The edit leaves the
        // RetryCount of 2 from MakeContentFolder in place, and the request count below depends on
        // it.
        var root = ContentTestBed.MakeContentFolder(_shipped, ContentTestBed.GroupKey(LevelDifficult.houses), b => { b.Location = bundleUrl; return b; });
        try
        {
            var settings = Settings(password: "wrongpass");
            var (difficult, _, _) = await ContentTestBed.Build(settings, root, _http, catalog: "Levels/catalog.json");
            var provider = new LevelsContainerProvider(difficult.defaultData);
            var current = new LevelsContainer();
            // A set other than the default is made current first. The last assertion can then tell
            // that the failed load neither replaced it nor fell back to the default set.
            provider.UpdateContainer(current);
            var loader = new LevelsContainerLoader(difficult, provider);
            using var logs = Log.Capture();

            var failure = await Assert.ThrowsAsync<LevelSetLoadException>(() => loader.LoadAndApply(LevelDifficult.houses));

            Assert.Contains("Unable to load asset bundle from : " + bundleUrl, failure.Message);
            // The number in brackets counts the retries already used: the first failure logs 0/2,
            // the second 1/2, and the third ends the load with the exception.
            Assert.True(logs.Contains("Web request failed, retrying (0/2)...\nHTTP/1.1 401 Unauthorized"));
            Assert.True(logs.Contains("Web request failed, retrying (1/2)..."));
            // The password must not reach the log, even when it is the cause of the failure.
            Assert.False(logs.Contains("wrongpass"));
            // One first try plus two retries makes three requests.
            Assert.Equal(3, _server.Requests.Count(r => r.Path == "Levels/bundles/houses.bundle"));
            Assert.Same(current, provider.Value);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public async Task The_credentials_are_not_sent_to_a_host_other_than_the_server()
    {
        // This server would accept the same credentials, but Settings() names _server, so its
        // address is a foreign one to the loader.
        using var other = new TestContentServer(ContentTestBed.ShippedContentRoot, _shipped.UserName, _shipped.Password);
        var bundleUrl = new Uri(other.BaseUri, "Levels/bundles/houses.bundle").ToString();
        // With no retries, the first refusal ends the load.
        var root = ContentTestBed.MakeContentFolder(_shipped, ContentTestBed.GroupKey(LevelDifficult.houses), b => { b.Location = bundleUrl; b.Options!.RetryCount = 0; return b; });
        try
        {
            var (difficult, _, _) = await ContentTestBed.Build(Settings(), root, _http, catalog: "Levels/catalog.json");
            await Assert.ThrowsAsync<LevelSetLoadException>(() => difficult.GetContainer(LevelDifficult.houses));
            // The failed load alone would not show why it failed; the recorded requests show that
            // no header was sent.
            Assert.All(other.Requests, r => Assert.Null(r.Authorization));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// 1024 is a multiple of 16, the IV length used in LocalContentTests, while 1000 is 62 times 16
    /// with 8 bytes over. The two lengths therefore end the encrypted data on a block edge and in
    /// the middle of a block.
    /// </summary>
    public static TheoryData<string, int> BrokenBundles => new()
    {
        { "cut at a block", 1024 },
        { "cut inside a block", 1000 },
    };

    [Theory]
    [MemberData(nameof(BrokenBundles))]
    public async Task A_truncated_bundle_fails_the_load(string _, int length)
    {
        var full = File.ReadAllBytes(Path.Combine(ContentTestBed.ShippedContentRoot, "Levels", "bundles", "houses.bundle"));
        // The override replaces the bundle's content only; the catalogue still comes from the
        // server whole, so the load gets as far as the bundle.
        _server.Overrides["Levels/bundles/houses.bundle"] = full[..length];
        var (difficult, _, _) = await ContentTestBed.Build(Settings(), ContentTestBed.ShippedContentRoot, _http);
        using var logs = Log.Capture();

        await Assert.ThrowsAsync<LevelSetLoadException>(() => difficult.GetContainer(LevelDifficult.houses));
        // This line says "failed to read", unlike the "failed to download" line that a bundle
        // sealed with another key gives in LocalContentTests.
        Assert.True(logs.Contains("The houses level set failed to read"));
    }

    [Fact]
    public async Task A_server_that_stays_silent_past_the_time_out_is_given_up()
    {
        var bundleUrl = new Uri(_server.BaseUri, "Levels/bundles/houses.bundle").ToString();
        var root = ContentTestBed.MakeContentFolder(_shipped, ContentTestBed.GroupKey(LevelDifficult.houses), b =>
        {
            b.Location = bundleUrl;
            // The stall of 2.5 seconds outlasts the time-out of 1 on the first try and again on
            // the single retry, so the load ends without an answer.
            b.Options = new Engine.Assets.BundleRequestOptions { RetryCount = 1, Timeout = 1 };
            return b;
        });
        // The catalogue is read from the local folder, so the stall holds up the bundle request
        // and not Build.
        _server.StallMilliseconds = 2500;
        try
        {
            var (difficult, _, _) = await ContentTestBed.Build(Settings(), root, _http, catalog: "Levels/catalog.json");
            using var logs = Log.Capture();
            var failure = await Assert.ThrowsAsync<LevelSetLoadException>(() => difficult.GetContainer(LevelDifficult.houses));
            Assert.True(logs.Contains("Web request failed, retrying (0/1)...\nRequest timeout"));
            Assert.Contains("Unable to load asset bundle from : ", failure.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public async Task A_server_that_is_down_fails_the_load()
    {
        // Nothing is expected to listen on a free port, so the connection itself fails and no HTTP
        // status comes back. Such a failure has to be retried and reported like a refused request.
        var closed = new Uri($"http://127.0.0.1:{TestContentServer.FreePort()}/Levels/bundles/houses.bundle").ToString();
        var root = ContentTestBed.MakeContentFolder(_shipped, ContentTestBed.GroupKey(LevelDifficult.houses), b => { b.Location = closed; b.Options!.RetryCount = 1; return b; });
        try
        {
            var (difficult, _, _) = await ContentTestBed.Build(_shipped, root, _http, catalog: "Levels/catalog.json");
            using var logs = Log.Capture();
            var failure = await Assert.ThrowsAsync<LevelSetLoadException>(() => difficult.GetContainer(LevelDifficult.houses));
            Assert.Contains("Unable to load asset bundle from : " + closed, failure.Message);
            Assert.True(logs.Contains("Web request failed, retrying (0/1)"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public async Task A_set_that_arrives_after_the_group_changed_is_not_applied()
    {
        var (difficult, _, _) = await ContentTestBed.Build(Settings(), ContentTestBed.ShippedContentRoot, _http);
        var provider = new LevelsContainerProvider(difficult.defaultData);
        var loader = new LevelsContainerLoader(difficult, provider);
        // Set after Build, because the catalogue also comes from this server and would be delayed
        // too.
        _server.StallMilliseconds = 300;

        // The task is deliberately not awaited here: the group has to change while the houses
        // request is still waiting for the server.
        var houses = loader.LoadAndApply(LevelDifficult.houses);
        difficult.Difficult.Value = LevelDifficult.no_houses;
        var noHouses = loader.LoadAndApply(LevelDifficult.no_houses);

        // A load that has been overtaken ends with null and does not throw, so callers must expect
        // null from LoadAndApply.
        Assert.Null(await houses);
        var applied = await noHouses;
        Assert.NotNull(applied);
        // Both loads have finished by now, so this also shows that the late houses set did not
        // overwrite the newer one.
        Assert.Same(applied, provider.Value);
        Assert.False(applied!.GetLevelByNumber(1)!.ShowHousesOnBlocks);
    }
}
