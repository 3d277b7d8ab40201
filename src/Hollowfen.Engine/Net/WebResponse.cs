namespace Hollowfen.Engine.Net;

/// <summary>
/// What came back from a web request: the status and headers of a response, or the error that
/// kept a response from coming (no connection, time-out, refused certificate).
/// </summary>
public sealed class WebResponse
{
    private WebResponse(int statusCode, IReadOnlyDictionary<string, string> headers, byte[] body, string? error)
    {
        StatusCode = statusCode;
        Headers = headers;
        Body = body;
        Error = error;
    }

    /// <summary>True when a response arrived, whatever its status.</summary>
    public bool HasResponse => Error is null;

    public int StatusCode { get; }

    /// <summary>Response and content headers by name (case-insensitive), several values joined by ", ".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    public byte[] Body { get; }

    public string? Error { get; }

    public static WebResponse Received(int statusCode, IReadOnlyDictionary<string, string> headers, byte[] body) =>
        new(statusCode, headers, body, null);

    public static WebResponse Failed(string error) =>
        new(0, new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase), Array.Empty<byte>(), error);

    public string? GetHeader(string name) => Headers.TryGetValue(name, out var value) ? value : null;
}
