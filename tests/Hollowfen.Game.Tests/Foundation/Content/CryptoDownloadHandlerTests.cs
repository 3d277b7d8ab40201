/*
 * Checks the download handler that gathers an encrypted bundle chunk by chunk and decrypts it only
 * when the asset is asked for. The tests feed the chunks by hand, as the transport would, and read
 * the gathered bytes back.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Foundation.Content;

namespace Hollowfen.Game.Tests.Foundation.Content;

public sealed class CryptoDownloadHandlerTests
{
    [Fact]
    public void Chunks_are_collected_in_order_and_decrypted_whole()
    {
        byte[] key = new byte[16], iv = new byte[16];
        key[0] = 7;
        // The pattern repeats every 251 bytes, which does not divide the 16384-byte chunk, so
        // swapped or repeated chunks would show.
        var payload = Enumerable.Range(0, 33 * 1024 - 32).Select(i => (byte)(i % 251)).ToArray();
        var body = Cryptor.Encrypt(payload, key, iv);
        using var logs = Log.Capture();
        using var handler = EncryptedBundleWebRequest.GetAssetBundle("https://example.invalid/a.bundle", 1234);

        foreach (var (offset, length) in new[] { (0, 16 * 1024), (16 * 1024, 16 * 1024), (32 * 1024, body.Length - 32 * 1024) })
        {
            // The buffer is always full size though the last chunk fills only part of it; the
            // handler must go by the length argument, or trailing zeros would join the data.
            var chunk = new byte[16 * 1024];
            Array.Copy(body, offset, chunk, 0, length);
            Assert.True(handler.ReceiveData(chunk, length));
        }

        Assert.Equal(body, handler.localData);
        // The raw bytes are offered through localData and the decrypted ones through GetAsset,
        // while GetData gives null.
        Assert.Null(handler.GetData());
        Assert.Equal(1234u, handler.crc);
        Assert.Equal(payload, handler.GetAsset(key, iv));
        Assert.True(logs.Contains("LoggingDownloadHandler :: ReceiveData - received 16384 bytes"));
    }

    [Fact]
    public void An_empty_chunk_stops_the_download()
    {
        using var logs = Log.Capture();
        using var handler = new CryptoDownloadHandler(0);
        // False tells the caller to stop; empty and null buffers are treated alike, and no storage
        // is created.
        Assert.False(handler.ReceiveData(Array.Empty<byte>(), 0));
        Assert.False(handler.ReceiveData(null, 0));
        Assert.Null(handler.localData);
        Assert.True(logs.Contains("LoggingDownloadHandler :: ReceiveData - received a null/empty buffer"));
    }
}
