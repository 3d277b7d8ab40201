/*
 * Fetches a bundle's body over HTTP into a handler that takes it chunk by chunk. Download loops
 * over the tries and decides whether to go on, while TryOnce sends one request and returns the
 * failure as text, or null for success. Each try gets a new handler and a new request, so no bytes
 * of a failed try carry over.
 */
using System.Net;
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Engine.Assets;

/// <summary>
/// Downloads one bundle with the retries and the time-out of its request options. The loader's
/// request hook edits the request only when the bundle has options; a bundle without them gets a
/// plain request.
/// </summary>
public static class BundleWebRequest
{
    public const string TimeoutError = "Request timeout";
    public const string AbortedError = "Request aborted";
    private const int ChunkSize = 16 * 1024;

    /// <summary>Runs the download; gives the handler that received the body, or throws after the last try.</summary>
    public static async Task<DownloadHandlerScript> Download(
        ProvideHandle handle,
        Func<DownloadHandlerScript> createHandler,
        Action<long>? onBytes = null,
        CancellationToken cancellationToken = default)
    {
        var location = handle.Location;
        var options = location.Data;
        var retries = 0;
        while (true)
        {
            var handler = createHandler();
            var error = await TryOnce(handle, handler, onBytes, cancellationToken);
            if (error is null)
            {
                // The handler is handed over undisposed; disposing it is now up to the caller.
                return handler;
            }

            handler.Dispose();
            var retryCount = options?.RetryCount ?? 0;
            // RetryCount counts the extra tries: 2 allows three requests, with 0/2 and 1/2 in the
            // log. HTTP errors such as 404 are retried as well, an abort is not.
            if (retries < retryCount && error != AbortedError)
            {
                Log.Warning($"{handle.Loader.LogTag}Web request failed, retrying ({retries}/{retryCount})...\n{error}");
                retries++;
                continue;
            }

            throw new BundleLoadException($"Unable to load asset bundle from : {location.InternalId}", error);
        }
    }

    /// <summary>The whole body, for callers that only need the bytes.</summary>
    public static async Task<byte[]> DownloadBytes(ProvideHandle handle)
    {
        // The cast holds because Download returns the very handler the factory made.
        using var handler = (BufferDownloadHandler)await Download(handle, () => new BufferDownloadHandler());
        return handler.GetData();
    }

    private static async Task<string?> TryOnce(ProvideHandle handle, DownloadHandlerScript handler, Action<long>? onBytes, CancellationToken cancellationToken)
    {
        var options = handle.Location.Data;
        var timeout = options is { Timeout: > 0 } ? TimeSpan.FromSeconds(options.Timeout) : Timeout.InfiniteTimeSpan;
        using var silence = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        // The limit is on silence, not on the whole download, and starts anew after each chunk.
        // With a time-out of 10, a download may run for minutes as long as no gap reaches 10
        // seconds.
        silence.CancelAfter(timeout);
        using var request = new HttpRequestMessage(HttpMethod.Get, handle.Location.InternalId);
        if (options is not null)
        {
            handle.Loader.ApplyWebRequestOverride(request);
        }

        try
        {
            // Returns once the headers are in, so the body is streamed by the loop below instead
            // of being buffered first.
            using var response = await handle.Loader.Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, silence.Token);
            if (!response.IsSuccessStatusCode)
            {
                return $"HTTP/1.1 {(int)response.StatusCode} {ReasonOf(response.StatusCode)}";
            }

            if (response.Content.Headers.ContentLength is { } length)
            {
                handler.ReceiveContentLengthHeader((ulong)length);
            }

            await using var body = await response.Content.ReadAsStreamAsync(silence.Token);
            var total = 0L;
            while (true)
            {
                // A new array for each read, so a handler that keeps a chunk does not see it
                // overwritten. Only the first read bytes of it are filled.
                var chunk = new byte[ChunkSize];
                var read = await body.ReadAsync(chunk.AsMemory(), silence.Token);
                if (read == 0)
                {
                    break;
                }

                silence.CancelAfter(timeout);
                if (!handler.ReceiveData(chunk, read))
                {
                    return AbortedError;
                }

                total += read;
                // The total covers this try alone, so it starts over after a retry.
                onBytes?.Invoke(total);
            }

            handler.CompleteContent();
            return null;
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            // The client's own time-out also ends here, even for a bundle without options.
            return TimeoutError;
        }
        catch (OperationCanceledException)
        {
            return AbortedError;
        }
        catch (HttpRequestException e)
        {
            return e.Message;
        }
        catch (IOException e)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Codes not listed give their enum name, so 503 is reported as "HTTP/1.1 503
    /// ServiceUnavailable".
    /// </summary>
    private static string ReasonOf(HttpStatusCode code) => code switch
    {
        HttpStatusCode.Unauthorized => "Unauthorized",
        HttpStatusCode.Forbidden => "Forbidden",
        HttpStatusCode.NotFound => "Not Found",
        _ => code.ToString(),
    };
}

/// <summary>A bundle that could not be fetched or opened; the message names the bundle's location.</summary>
public sealed class BundleLoadException : Exception
{
    public BundleLoadException(string message, string? lastError = null)
        : base(message)
    {
        LastError = lastError;
    }

    /// <summary>
    /// The error text of the last try or the catalogue's HTTP status; null when the bytes arrived
    /// but did not open as a bundle.
    /// </summary>
    public string? LastError { get; }
}
