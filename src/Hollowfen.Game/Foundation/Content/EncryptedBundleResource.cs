/*
 * Takes one bundle from fetch to unload, reporting to the handle given to Start. BeginOperation
 * either reads and decrypts a local file or keeps the download handler with its encrypted bytes,
 * and GetAssetBundle later turns that handler into the bundle. Start must come first, and one
 * instance serves one Start because _completed is not reset.
 */
using Hollowfen.Engine.Assets;

namespace Hollowfen.Game.Foundation.Content;

/// <summary>
/// One encrypted bundle from its fetch to its release. A downloaded bundle is decrypted lazily, on
/// the first request for its contents; a local one is decrypted as soon as it is read.
/// </summary>
public sealed class EncryptedBundleResource : IAssetBundleResource
{
    private readonly BundleKeyHolder _keys;
    private AssetBundle? _assetBundle;
    private CryptoDownloadHandler? _downloadHandler;
    private ProvideHandle? _provideHandle;
    private BundleRequestOptions? _options;
    private long _bytesToDownload = -1;
    private long _downloadedBytes;
    private bool _completed;

    public EncryptedBundleResource(BundleKeyHolder keys)
    {
        _keys = keys;
    }

    public void Start(ProvideHandle handle)
    {
        _provideHandle = handle;
        _assetBundle = null;
        _downloadHandler = null;
        _options = handle.Location.Data;
        _bytesToDownload = -1;
        // With 256 of 1024 bytes received this gives 0.25. While the size is unknown (-1), as for
        // local files, it stays at 0 and jumps to 1 on completion.
        handle.SetProgressCallback(() => _completed ? 1f : _bytesToDownload > 0 ? (float)_downloadedBytes / _bytesToDownload : 0f);
        handle.SetDownloadProgressCallback(() => new DownloadStatus(_downloadedBytes, Math.Max(_bytesToDownload, 0)));
        // Nothing awaits the operation, so a failed read, decryption or download reaches the
        // handle only through this continuation.
        BeginOperation().ContinueWith(
            t => Complete(false, t.Exception!.InnerException),
            TaskContinuationOptions.OnlyOnFaulted);
    }

    public AssetBundle? GetAssetBundle()
    {
        if (_assetBundle is null && _downloadHandler is not null)
        {
            var handler = _downloadHandler;
            // Cleared before decrypting, so a failure throws to this caller once and later calls
            // return null instead of using a disposed handler.
            _downloadHandler = null;
            try
            {
                _assetBundle = AssetBundle.LoadFromMemory(handler.GetAsset(_keys.key, _keys.iv));
            }
            finally
            {
                handler.Dispose();
            }
        }

        return _assetBundle;
    }

    public void Unload()
    {
        _assetBundle?.Unload();
        _assetBundle = null;
        // A downloaded bundle whose contents were not requested still sits here encrypted, so its
        // buffer is freed too.
        _downloadHandler?.Dispose();
        _downloadHandler = null;
    }

    private async Task BeginOperation()
    {
        var handle = _provideHandle!;
        var location = handle.Location;
        _downloadedBytes = 0;
        if (_options is null)
        {
            Complete(false, AssetLoader.InvalidPath(location));
            return;
        }

        if (location.Kind == LocationKind.Local)
        {
            var bytes = await File.ReadAllBytesAsync(location.InternalId);
            _assetBundle = AssetBundle.LoadFromMemory(Cryptor.Decrypt(bytes, _keys.key, _keys.iv));
            Complete(_assetBundle is not null, _assetBundle is null ? AssetLoader.InvalidPath(location) : null);
            return;
        }

        if (_options.BundleSize > 0)
        {
            _bytesToDownload = _options.BundleSize;
        }

        var handler = await BundleWebRequest.Download(
            handle,
            () => EncryptedBundleWebRequest.GetAssetBundle(location.InternalId, _options.Crc),
            received => _downloadedBytes = received);
        _downloadHandler = (CryptoDownloadHandler)handler;
        Complete(true, null);
    }

    private void Complete(bool success, Exception? error)
    {
        // The first outcome wins: if the handle's Complete throws, the fault continuation calls
        // back here and is ignored.
        if (_completed)
        {
            return;
        }

        _completed = true;
        _provideHandle!.Complete(success ? this : null, success, error);
    }
}
