namespace Hollowfen.Engine.Assets;

/// <summary>Receives a response body in chunks, as a web download arrives.</summary>
public abstract class DownloadHandlerScript : IDisposable
{
    /// <summary>Takes the next chunk; false stops the download.</summary>
    public abstract bool ReceiveData(byte[]? data, int dataLength);

    public virtual void ReceiveContentLengthHeader(ulong contentLength)
    {
    }

    public virtual void CompleteContent()
    {
    }

    /// <summary>The received bytes as the handler exposes them; nothing by default.</summary>
    public virtual byte[]? GetData() => null;

    public long ReceivedBytes { get; protected set; }

    public virtual void Dispose()
    {
    }
}

/// <summary>Collects the whole body in order.</summary>
public sealed class BufferDownloadHandler : DownloadHandlerScript
{
    private readonly MemoryStream _buffer = new();

    public override bool ReceiveData(byte[]? data, int dataLength)
    {
        if (data is null || data.Length == 0)
        {
            return false;
        }

        _buffer.Write(data, 0, dataLength);
        ReceivedBytes += dataLength;
        return true;
    }

    public override byte[] GetData() => _buffer.ToArray();

    public override void Dispose() => _buffer.Dispose();
}
