using Hollowfen.Engine.Assets;
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Game.Foundation.Content;

/// <summary>Collects an encrypted bundle as it arrives and decrypts it on request.</summary>
public sealed class CryptoDownloadHandler : DownloadHandlerScript
{
    private MemoryStream? _localData;

    public CryptoDownloadHandler(uint crc)
    {
        this.crc = crc;
    }

    /// <summary>The bundle's CRC from the catalogue, kept as it is; the data are not tested against it.</summary>
    public uint crc { get; }

    /// <summary>Snapshot of the download so far; null until data starts arriving.</summary>
    public byte[]? localData => _localData?.ToArray();

    public override bool ReceiveData(byte[]? data, int dataLength)
    {
        if (data is null || data.Length == 0)
        {
            Log.Warning("{Hxw} LoggingDownloadHandler :: ReceiveData - received a null/empty buffer");
            return false;
        }

        _localData ??= new MemoryStream();
        _localData.Write(data, 0, dataLength);
        ReceivedBytes += dataLength;
        Log.Info($"{{Hxw}} LoggingDownloadHandler :: ReceiveData - received {dataLength} bytes");
        return true;
    }

    public override void ReceiveContentLengthHeader(ulong contentLength) =>
        Log.Info($"{{Hxw}} LoggingDownloadHandler :: ReceiveContentLength - length {contentLength}");

    public override void CompleteContent() => Log.Info("{Hxw} LoggingDownloadHandler :: CompleteContent - DOWNLOAD COMPLETE!");

    /// <summary>The plain accessor gives no bytes: the data are only handed out decrypted.</summary>
    public override byte[]? GetData() => null;

    public byte[] GetAsset(byte[] key, byte[] iv) => Cryptor.Decrypt(localData ?? Array.Empty<byte>(), key, iv);

    public override void Dispose()
    {
        _localData?.Dispose();
        _localData = null;
    }
}
