/*
 * Performs HTTP GETs and turns the outcome into a WebResponse. Instances share one static client
 * and differ only in their time limit, which Get applies per call through a linked token. A reply
 * of any status counts as received, while a refused scheme, a timeout or a transport error becomes
 * a failed response.
 */
using System.Net.Http.Headers;

namespace Hollowfen.Engine.Net;

/// <summary>
/// HTTP requests through one shared client. Certificates are checked by the platform's standard
/// validation; there is no way to switch that off.
/// </summary>
public sealed class WebRequests : IWebRequests
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Static initializers run in textual order, so DefaultTimeout must stay declared above this
    /// field or ConnectTimeout would read zero.
    /// </summary>
    private static readonly HttpClient SharedClient = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = DefaultTimeout,
    })
    {
        // Turned off because the client is shared; the deadline set in Get is what limits a whole
        // request.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly TimeSpan _timeout;

    public WebRequests(TimeSpan? timeout = null)
    {
        _timeout = timeout ?? DefaultTimeout;
    }

    public async Task<WebResponse> Get(Uri address, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            return WebResponse.Failed($"Only http and https addresses are requested, not {address}");
        }

        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        timeout.CancelAfter(_timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var response = await SharedClient.SendAsync(request, HttpCompletionOption.ResponseContentRead, timeout.Token)
                .ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(timeout.Token).ConfigureAwait(false);
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            Collect(response.Headers.NonValidated, headers);
            Collect(response.Content.Headers.NonValidated, headers);
            return WebResponse.Received((int)response.StatusCode, headers, body);
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            // The filter lets only the deadline in here; when the caller's own token is cancelled,
            // the exception passes on to the caller.
            return WebResponse.Failed("Request timeout");
        }
        catch (HttpRequestException e)
        {
            return WebResponse.Failed(e.Message);
        }
    }

    private static void Collect(HttpHeadersNonValidated source, Dictionary<string, string> into)
    {
        foreach (var (name, values) in source)
        {
            // Repeated values are joined, so "a" and "b" become "a, b"; a name already present, in
            // whatever casing, is overwritten.
            into[name] = string.Join(", ", values);
        }
    }
}
