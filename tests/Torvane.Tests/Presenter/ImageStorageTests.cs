/*
 * Checks an on-disk image cache with real downloads and real files. xUnit makes a new instance of
 * the class for each test, so each has its own folder, server and clock. A typical test gives the
 * server some bytes, loads the address through Storage(), then checks the result code, the request
 * count and the files in Root. Calling Storage() again opens the same folder as a restarted
 * program would, so what the new one knows comes from the disk. The index file there maps an
 * address to the name of its picture file.
 */
using System.Text.Json;
using Hollowfen.Engine.Rendering;
using Torvane.Presenter;
using Code = Torvane.Presenter.ImageStorage.ResultCode;

namespace Torvane.Tests.Presenter;

/// <summary>The creative image cache against a server on 127.0.0.1, in a folder of its own.</summary>
public sealed class ImageStorageTests : IDisposable
{
    // The smallest picture the decoder accepts: a PNG signature and an image header of 2x3.
    private static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 2, 0, 0, 0, 3, 8, 6, 0, 0, 0];

    private readonly string _data = Path.Combine(Path.GetTempPath(), "image-storage-" + Guid.NewGuid().ToString("N"));
    private readonly ImageServer _server = new();
    private readonly HttpClient _http = new();
    private readonly HeadlessRenderBackend _decoder = new();
    /// <summary>
    /// The time seen by storages from Storage(). Tests move it or set file times against it, so
    /// ages do not depend on the real clock.
    /// </summary>
    private DateTime _now = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    public void Dispose()
    {
        _http.Dispose();
        _server.Dispose();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    private string Root => Path.Combine(_data, ImageStorage.DefaultFolderName);

    [Fact]
    public async Task A_cached_image_is_served_without_a_request_and_its_last_read_is_refreshed()
    {
        _server.Bodies["/a.png"] = Png;
        var first = await Storage().LoadImage(_server.Url("/a.png"), 5);
        Assert.Equal(Code.Success, first.ResultCode);
        Assert.Equal((2, 3), (first.Texture!.Width, first.Texture.Height));

        // Three days is well inside the age at which unread files are removed, so the picture
        // survives the start of the second storage.
        _now = _now.AddDays(3);
        var again = Storage();
        var hit = await again.LoadImage(_server.Url("/a.png"), 5);

        Assert.Equal(Code.Success, hit.ResultCode);
        Assert.Equal(1, _server.RequestsTo("/a.png"));
        var file = Directory.GetFiles(Root).Single(f => !f.EndsWith(ImageStorage.IndexFileName, StringComparison.Ordinal));
        // The storage must set this time from the clock it was given; a time stamped by the file
        // system would not equal _now.
        Assert.Equal(_now, File.GetLastAccessTimeUtc(file));
    }

    [Fact]
    public async Task Two_loads_while_one_download_runs_share_it()
    {
        _server.Bodies["/shared.png"] = Png;
        // Keeps the first download open long enough for the second call to find it running.
        _server.Delay = TimeSpan.FromMilliseconds(300);
        var storage = Storage();

        var results = await Task.WhenAll(storage.LoadImage(_server.Url("/shared.png"), 5), storage.LoadImage(_server.Url("/shared.png"), 5));

        Assert.All(results, r => Assert.Equal(Code.Success, r.ResultCode));
        Assert.Equal(1, _server.RequestsTo("/shared.png"));
    }

    [Fact]
    public async Task A_download_slower_than_the_time_out_times_out_and_is_served_from_the_cache_later()
    {
        _server.Bodies["/slow.png"] = Png;
        // The answer waits for this source, so the time-out comes first however fast the machine
        // is. The option keeps SetResult from running the waiting answer on the test's own thread.
        _server.Hold = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var storage = new ImageStorage(_data, ImageStorage.DefaultFolderName, _http, _decoder.LoadTexture);

        var late = await storage.LoadImage(_server.Url("/slow.png"), 0.1);
        Assert.Equal(Code.Timeout, late.ResultCode);
        Assert.Null(late.Texture);

        // The caller's time-out did not cancel the download: once released, it goes on and fills
        // the cache.
        _server.Hold.SetResult();
        await WaitUntil(() => storage.IsCached(_server.Url("/slow.png")));
        // Served from the disk: a generous time-out, since a busy machine reads slowly too; the
        // request count below shows that nothing was downloaded again.
        var later = await storage.LoadImage(_server.Url("/slow.png"), 10);

        Assert.Equal(Code.Success, later.ResultCode);
        Assert.Equal(1, _server.RequestsTo("/slow.png"));
    }

    [Fact]
    public async Task A_404_is_a_protocol_error_and_stays_one_without_a_new_request()
    {
        var storage = Storage();

        var first = await storage.LoadImage(_server.Url("/missing.png"), 5);
        var second = await storage.LoadImage(_server.Url("/missing.png"), 5);

        Assert.Equal((Code.ProtocolError, Code.ProtocolError), (first.ResultCode, second.ResultCode));
        // Both calls use one storage, which remembers the failure, so the count stays at 1.
        Assert.Equal(1, _server.RequestsTo("/missing.png"));
        Assert.False(storage.IsCached(_server.Url("/missing.png")));
    }

    [Fact]
    public async Task Nothing_listening_is_a_connection_error()
    {
        var address = _server.Url("/a.png");
        // With the listener closed nothing accepts on that port. The address was built beforehand,
        // and the test class closes the server a second time at the end.
        _server.Dispose();

        var result = await Storage().LoadImage(address, 5);

        Assert.Equal(Code.ConnectionError, result.ResultCode);
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(6, true)]
    public async Task A_file_not_read_for_a_week_goes_at_the_next_start_with_its_entry(int daysAgo, bool kept)
    {
        _server.Bodies["/old.png"] = Png;
        var address = _server.Url("/old.png");
        await Storage().LoadImage(address, 5);
        var file = Directory.GetFiles(Root).Single(f => f.EndsWith(".png", StringComparison.Ordinal));
        // Eight days is past the limit and six is within it. The time is set after the load, since
        // the load creates the file.
        File.SetLastAccessTimeUtc(file, _now.AddDays(-daysAgo));

        // Constructing the storage is enough: the clean-up runs at the start, before any load.
        var storage = Storage();

        Assert.Equal(kept, File.Exists(file));
        Assert.Equal(kept, storage.IsCached(address));
        Assert.Equal(kept, Index().ContainsKey(address));
    }

    [Fact]
    public async Task An_old_file_without_an_entry_is_removed_and_the_index_keeps_the_others()
    {
        _server.Bodies["/keep.png"] = Png;
        await Storage().LoadImage(_server.Url("/keep.png"), 5);
        // No index entry leads to this file, so the clean-up has to look through the folder and
        // not just the index.
        var orphan = Path.Combine(Root, "orphan.png");
        File.WriteAllBytes(orphan, Png);
        File.SetLastAccessTimeUtc(orphan, _now.AddDays(-30));

        var storage = Storage();

        Assert.False(File.Exists(orphan));
        Assert.True(storage.IsCached(_server.Url("/keep.png")));
        Assert.Single(Index());
    }

    [Theory]
    [InlineData("/_cache.json")]
    [InlineData("/../x.png")]
    [InlineData("/%2E%2E%2Fescape.png")]
    [InlineData("/")]
    [InlineData("/dir/")]
    [InlineData("/pic.png?size=big")]
    public async Task Whatever_the_address_ends_in_its_file_is_a_hashed_name_inside_the_folder(string path)
    {
        _server.Bodies[path] = Png;
        // The client sends the address as Uri normalises it: /../x.png goes out as /x.png. With
        // both spellings served, the request finds a body either way.
        _server.Bodies[new Uri(_server.Url(path)).PathAndQuery] = Png;
        var storage = Storage();

        var result = await storage.LoadImage(_server.Url(path), 5);

        Assert.Equal(Code.Success, result.ResultCode);
        var index = Index();
        var name = Assert.Single(index).Value;
        // The name is 64 hexadecimal digits with a fixed ending, even for an address that ends in
        // a slash, so /_cache.json cannot land on the index file.
        Assert.Matches("^[0-9a-f]{64}\\.png$", name);
        Assert.True(File.Exists(Path.Combine(Root, name)));
        // The two files are the picture and the index; the next check shows that nothing was
        // written one level up.
        Assert.Equal(2, Directory.GetFiles(Root).Length);
        Assert.Empty(Directory.GetFiles(_data));
    }

    [Fact]
    public async Task Two_addresses_with_the_same_last_segment_keep_their_own_pictures()
    {
        var other = (byte[])Png.Clone();
        // Bytes 20 to 23 of the header are the height, highest byte first, so this picture is 2x9
        // and can be told from the 2x3 one.
        other[23] = 9;
        _server.Bodies["/one/pic.png"] = Png;
        _server.Bodies["/two/pic.png"] = other;
        var storage = Storage();

        await storage.LoadImage(_server.Url("/one/pic.png"), 5);
        await storage.LoadImage(_server.Url("/two/pic.png"), 5);
        var again = Storage();

        Assert.Equal(3, (await again.LoadImage(_server.Url("/one/pic.png"), 5)).Texture!.Height);
        Assert.Equal(9, (await again.LoadImage(_server.Url("/two/pic.png"), 5)).Texture!.Height);
    }

    [Fact]
    public async Task Bytes_that_are_no_picture_are_not_a_success_and_are_not_kept()
    {
        // Sent with status 200, so the download itself succeeds and the bytes fail only at the
        // decoder.
        _server.Bodies["/page.png"] = "<html>not found</html>"u8.ToArray();
        var storage = Storage();

        var result = await storage.LoadImage(_server.Url("/page.png"), 5);

        Assert.Equal(Code.DataProcessingError, result.ResultCode);
        Assert.False(storage.IsCached(_server.Url("/page.png")));
    }

    [Fact]
    public async Task A_cached_file_that_no_longer_decodes_is_dropped_and_fetched_again()
    {
        _server.Bodies["/b.png"] = Png;
        var address = _server.Url("/b.png");
        await Storage().LoadImage(address, 5);
        var file = Directory.GetFiles(Root).Single(f => f.EndsWith(".png", StringComparison.Ordinal));
        // Ten bytes hold the signature and two bytes of the header, too few to give a size. The
        // index still names the file, so the storage notices only on decoding it, and then makes
        // the second request.
        File.WriteAllBytes(file, Png[..10]);

        var result = await Storage().LoadImage(address, 5);

        Assert.Equal(Code.Success, result.ResultCode);
        Assert.Equal(2, _server.RequestsTo("/b.png"));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"http://x/a.png\": \"../../outside.png\"}")]
    [InlineData("{\"http://x/a.png\": \"/etc/passwd\"}")]
    public void An_index_that_does_not_read_or_names_files_outside_the_folder_is_not_followed(string index)
    {
        // No storage has run yet, so the test makes the folder. Two of the indexes are not a map
        // of addresses to names, and two name files outside Root; none of them may make the
        // constructor throw.
        Directory.CreateDirectory(Root);
        File.WriteAllText(Path.Combine(Root, ImageStorage.IndexFileName), index);

        var storage = Storage();

        Assert.False(storage.IsCached("http://x/a.png"));
    }

    [Fact]
    public async Task Only_web_addresses_are_fetched()
    {
        var result = await Storage().LoadImage("file:///etc/hostname", 5);

        Assert.Equal(Code.ProtocolError, result.ResultCode);
    }

    private static async Task WaitUntil(Func<bool> condition)
    {
        // Up to 1000 waits of 20 ms, at least 20 seconds in all; after that the assert fails the
        // test instead of letting it hang.
        for (var i = 0; i < 1000 && !condition(); i++)
        {
            await Task.Delay(20);
        }

        Assert.True(condition());
    }

    /// <summary>
    /// Each call gives a new storage over the same folder. The lambda reads _now when it is called,
    /// so moving the field also moves time for storages already made.
    /// </summary>
    private ImageStorage Storage() => new(_data, ImageStorage.DefaultFolderName, _http, _decoder.LoadTexture, () => _now);

    /// <summary>
    /// Reads the file and not a storage's memory, so it throws when no index has been written yet.
    /// </summary>
    private Dictionary<string, string> Index() =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(Root, ImageStorage.IndexFileName)))!;
}
