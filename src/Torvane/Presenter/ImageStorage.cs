/*
 * Serves images by address from a folder on disk, downloading those it lacks. LoadImage looks in
 * the cache, then joins or starts a download, waits for a limited time and looks in the cache
 * again, so a texture is only ever decoded from a stored file. The address-to-file map lives in
 * _cache and is mirrored in the index file after changes. Downloads continue on worker threads, so
 * _cache and _loaders are each guarded by a lock on themselves. The constructor must read the
 * index before it clears old files, because clearing also drops their entries.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering;

namespace Torvane.Presenter;

/// <summary>
/// The disk cache of creative images: one folder of the data folder with its index, files read
/// within the last week kept, others removed at start. A file is named by a hash of its address,
/// so no address can name the index, leave the folder, or share a file with another address.
/// </summary>
public sealed class ImageStorage
{
    public const string DefaultFolderName = "quellory.torvane";
    public const string IndexFileName = "_cache.json";
    /// <summary>
    /// 16,777,216 bytes; checked against the declared length and again while the body is read.
    /// </summary>
    public const long MaxImageBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Counted from a file's last access time, which LoadTextureFromCache stamps on each read.
    /// </summary>
    public static readonly TimeSpan Expiry = TimeSpan.FromDays(7);

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// File name by address. Ordinal comparison keeps addresses that differ only in case apart.
    /// </summary>
    private readonly Dictionary<string, string> _cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Lets callers of the same address share one request. A success removes its task, so an image
    /// lost from disk can be fetched again; a failed task stays and answers later calls without a
    /// new request.
    /// </summary>
    private readonly Dictionary<string, Task<ResultCode>> _loaders = new(StringComparer.Ordinal);
    private readonly HttpClient _http;
    private readonly Func<string, Texture?> _decode;
    /// <summary>
    /// Used both to stamp files and to work out their age, so the two agree under a substituted
    /// clock.
    /// </summary>
    private readonly Func<DateTime> _utcNow;

    /// <param name="decode">Turns an image file into a texture; null when the file is no picture.</param>
    public ImageStorage(string dataFolder, string folderName, HttpClient http, Func<string, Texture?> decode, Func<DateTime>? utcNow = null)
    {
        _http = http;
        _decode = decode;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        RootFolder = Path.Combine(dataFolder, folderName);
        CachePath = Path.Combine(RootFolder, IndexFileName);
        try
        {
            ReadIndex();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            // On a first run the index is missing, which also lands here as an IOException; that
            // is normal and logs nothing. SaveCache then creates the folder with an empty index.
            if (File.Exists(CachePath))
            {
                Log.Error($"[Torvane] The image cache index does not read ({e.Message}); it starts empty");
            }

            _cache.Clear();
            SaveCache();
        }

        ClearCache();
    }

    public enum ResultCode
    {
        Success = 0,
        /// <summary>
        /// The caller's wait ended first; the download itself goes on.
        /// </summary>
        Timeout = 1,
        /// <summary>
        /// The download ended, yet no texture could be read back from the folder.
        /// </summary>
        StorageError = 2,
        /// <summary>
        /// The request failed with an HttpRequestException.
        /// </summary>
        ConnectionError = 3,
        /// <summary>
        /// The address is not an absolute http or https one, or the server answered with a
        /// non-success status.
        /// </summary>
        ProtocolError = 4,
        /// <summary>
        /// The body is over MaxImageBytes or starts like neither a PNG nor a JPEG.
        /// </summary>
        DataProcessingError = 5,
        /// <summary>
        /// Reading broke off with an I/O error or a cancellation.
        /// </summary>
        UnknownError = 6,
    }

    public string RootFolder { get; }

    public string CachePath { get; }

    /// <summary>The name an address's image has in the folder, whatever the address holds.</summary>
    public static string FileNameFor(string address, ReadOnlySpan<byte> bytes) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(address))) + ExtensionOf(bytes);

    /// <summary>
    /// Tells only that an entry exists; a missing or damaged file shows up first when LoadImage
    /// reads it.
    /// </summary>
    public bool IsCached(string address)
    {
        lock (_cache)
        {
            return _cache.ContainsKey(address);
        }
    }

    /// <summary>The image from the cache, else downloaded within the time-out; a failed address keeps its failure for the storage's life.</summary>
    public async Task<Result> LoadImage(string address, double timeoutSeconds)
    {
        if (LoadTextureFromCache(address) is { } cached)
        {
            return new Result(cached, ResultCode.Success);
        }

        Task<ResultCode> download;
        // Lookup and insertion share one lock, so two callers can't both start a download for the
        // same address.
        lock (_loaders)
        {
            if (!_loaders.TryGetValue(address, out download!))
            {
                download = DownloadTextureFromUrl(address);
                _loaders[address] = download;
            }
        }

        // A negative time-out counts as zero: -5 starts the download but doesn't wait for it.
        var timeout = TimeSpan.FromSeconds(Math.Max(0, timeoutSeconds));
        // WhenAny neither cancels the loser nor throws its error. A download that outlives the
        // wait still stores its file, and a later call finds it.
        await Task.WhenAny(download, Task.Delay(timeout));

        // Checked whichever task ended first, so an image stored just as the time ran out still
        // counts.
        if (LoadTextureFromCache(address) is { } loaded)
        {
            return new Result(loaded, ResultCode.Success);
        }

        // Whatever the clock reads (a timer may fire a hair early), a download still running when
        // the wait ends has run out of time.
        if (!download.IsCompleted)
        {
            return new Result(null, ResultCode.Timeout);
        }

        // Success without a texture means the file could not be saved, read or decoded. Testing
        // the task's state first keeps Result from throwing on a faulted download.
        if (!download.IsCompletedSuccessfully || download.Result == ResultCode.Success)
        {
            return new Result(null, ResultCode.StorageError);
        }

        return new Result(null, download.Result);
    }

    /// <summary>
    /// Judges by the leading bytes, not by the address or the content type. Empty means neither
    /// format, which DownloadTextureFromUrl takes as a refusal.
    /// </summary>
    private static string ExtensionOf(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 8 && bytes[..8].SequenceEqual(PngSignature))
        {
            return ".png";
        }

        return bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF ? ".jpg" : string.Empty;
    }

    /// <summary>
    /// A SHA-256 hash is 32 bytes, so 64 lowercase hex digits, and the extension adds 4: 68
    /// characters. Names are joined to RootFolder, so one like "../save.png" must not pass.
    /// </summary>
    private static bool IsOwnFileName(string name) =>
        name.Length is 68 && (name.EndsWith(".png", StringComparison.Ordinal) || name.EndsWith(".jpg", StringComparison.Ordinal))
        && name[..64].All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    private void ReadIndex()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(CachePath));
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the index is no JSON object");
        }

        foreach (var entry in document.RootElement.EnumerateObject())
        {
            // The index is read back as file names: only names this cache gives are taken.
            var name = entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString() : null;
            if (name is not null && IsOwnFileName(name))
            {
                _cache[entry.Name] = name;
            }
            else
            {
                Log.Warning($"[Torvane] The image cache index names no file of its own for {entry.Name}; the entry is dropped");
            }
        }
    }

    /// <summary>Removes files not read for a week, and the entries that name them; other entries stay.</summary>
    private void ClearCache()
    {
        // Held for the whole sweep; SaveCache takes the same lock again, which is allowed on the
        // same thread.
        lock (_cache)
        {
            var removed = false;
            // A file last read 8 days ago falls before this moment and goes; one read 6 days ago
            // stays.
            var oldest = _utcNow() - Expiry;
            try
            {
                if (!Directory.Exists(RootFolder))
                {
                    return;
                }

                foreach (var path in Directory.EnumerateFiles(RootFolder))
                {
                    var name = Path.GetFileName(path);
                    // The index is kept whatever its age. Other files need no entry to be swept,
                    // so leftover temporary files go too once they are old.
                    if (name == IndexFileName || File.GetLastAccessTimeUtc(path) >= oldest)
                    {
                        continue;
                    }

                    File.Delete(path);
                    // The map is keyed by address, so entries are searched by file name. ToList
                    // finishes the search before anything is removed.
                    foreach (var address in _cache.Where(e => e.Value == name).Select(e => e.Key).ToList())
                    {
                        _cache.Remove(address);
                        removed = true;
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("[Torvane] The image cache could not remove its old files: " + e.Message);
            }

            // Outside the try, so entries removed before a failed delete still leave the index.
            if (removed)
            {
                SaveCache();
            }
        }
    }

    /// <summary>
    /// A failed write is only logged; the entries in memory stay usable for this run.
    /// </summary>
    private void SaveCache()
    {
        try
        {
            Directory.CreateDirectory(RootFolder);
            // The snapshot lets serializing and writing go on without this method holding the
            // lock.
            Dictionary<string, string> copy;
            lock (_cache)
            {
                copy = new Dictionary<string, string>(_cache, StringComparer.Ordinal);
            }

            // Written aside and then moved into place, so an interrupted write leaves the previous
            // index whole.
            var temporary = CachePath + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(copy));
            File.Move(temporary, CachePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Failed To Save Data to: " + CachePath.Replace('/', '\\'));
            Log.Error("Error: " + e.Message);
        }
    }

    /// <summary>
    /// Null means not cached or not usable. In the second case the entry is dropped first, so
    /// LoadImage goes on to download the image again.
    /// </summary>
    private Texture? LoadTextureFromCache(string address)
    {
        string? name;
        lock (_cache)
        {
            _cache.TryGetValue(address, out name);
        }

        if (name is null)
        {
            return null;
        }

        var path = Path.Combine(RootFolder, name);
        Texture? texture;
        try
        {
            if (!File.Exists(path))
            {
                // FileNotFoundException is an IOException, so the catch below treats a vanished
                // file like any failed read.
                throw new FileNotFoundException("the file is gone", name);
            }

            texture = _decode(path);

            // After the read, which may itself stamp the file with the system's clock.
            File.SetLastAccessTimeUtc(path, _utcNow());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("File " + name + " located in cache but can't load it from disk");
            Log.Error("Error: " + e.Message);
            Forget(address, path);
            return null;
        }

        if (texture is null)
        {
            Log.Error("File " + name + " located in cache is no picture; it is dropped");
            Forget(address, path);
        }

        return texture;
    }

    /// <summary>
    /// The entry goes before the file, so no lookup is sent to a deleted one. If the delete fails,
    /// the file is merely left over until ClearCache finds it old enough.
    /// </summary>
    private void Forget(string address, string path)
    {
        lock (_cache)
        {
            _cache.Remove(address);
        }

        SaveCache();
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Torvane] The cached file {path} stays: {e.Message}");
        }
    }

    /// <summary>
    /// Each early return leaves its finished task in _loaders, and that is how a failure is
    /// remembered; only the path to the end removes it.
    /// </summary>
    private async Task<ResultCode> DownloadTextureFromUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error("Can't load image from " + address);
            Log.Error("only http and https addresses are fetched");
            return ResultCode.ProtocolError;
        }

        byte[] bytes;
        try
        {
            // Returns once the headers are in. By default HttpClient would buffer the whole body
            // before the size checks below could stop it.
            using var response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Log.Error("Can't load image from " + address);
                Log.Error($"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
                return ResultCode.ProtocolError;
            }

            // Without a declared length this comparison with null is false, and the limit in the
            // read loop decides.
            if (response.Content.Headers.ContentLength > MaxImageBytes)
            {
                throw new InvalidDataException($"the image is larger than {MaxImageBytes} bytes");
            }

            await using var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            using var read = new MemoryStream();
            var buffer = new byte[81920];
            int count;
            while ((count = await body.ReadAsync(buffer).ConfigureAwait(false)) > 0)
            {
                // Tested before the bytes are added: 16,777,000 held plus 300 new makes
                // 16,777,300, over the limit, so the buffer never outgrows it.
                if (read.Length + count > MaxImageBytes)
                {
                    throw new InvalidDataException($"the image is larger than {MaxImageBytes} bytes");
                }

                read.Write(buffer, 0, count);
            }

            bytes = read.ToArray();
        }
        catch (HttpRequestException e)
        {
            Log.Error("Can't load image from " + address);
            Log.Error(e.Message);
            return ResultCode.ConnectionError;
        }
        catch (InvalidDataException e)
        {
            Log.Error("Can't load image from " + address);
            Log.Error(e.Message);
            return ResultCode.DataProcessingError;
        }
        catch (Exception e) when (e is IOException or TaskCanceledException)
        {
            // HttpClient reports its own time-out as a TaskCanceledException, so that becomes
            // UnknownError; Timeout is kept for the wait in LoadImage.
            Log.Error("Can't load image from " + address);
            Log.Error(e.Message);
            return ResultCode.UnknownError;
        }

        // Must come before saving: a name without an extension would be rejected by IsOwnFileName
        // when the index is next read.
        if (ExtensionOf(bytes).Length == 0)
        {
            Log.Error("Can't load image from " + address);
            Log.Error("the answer is no PNG or JPEG picture");
            return ResultCode.DataProcessingError;
        }

        // The entry is stored before the task is removed, so calls that come later find the image
        // in the cache.
        CacheImage(address, bytes);
        lock (_loaders)
        {
            _loaders.Remove(address);
        }

        return ResultCode.Success;
    }

    private void CacheImage(string address, byte[] bytes)
    {
        var name = FileNameFor(address, bytes);
        var path = Path.Combine(RootFolder, name);
        try
        {
            Directory.CreateDirectory(RootFolder);
            // The move puts only a fully written file under the final name.
            var temporary = path + ".tmp";
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Failed To Save Data to: " + path.Replace('/', '\\'));
            Log.Error("Error: " + e.Message);
            Log.Error("URL: " + address);
            // No entry is made, so LoadImage finds no texture after this download and answers
            // StorageError.
            return;
        }

        // Only now does the file exist under its name, so a reader that sees the entry can open
        // it.
        lock (_cache)
        {
            _cache[address] = name;
        }

        SaveCache();
    }

    /// <summary>The image, or none with any code but success.</summary>
    public sealed record Result(Texture? Texture, ResultCode ResultCode);
}
