using System.Text;

namespace Hollowfen.Game.Foundation.Content;

/// <summary>
/// Puts the content server's Basic authorization on a request, and only on a request to the
/// configured server: the credentials never go to another host a catalogue might name.
/// </summary>
public sealed class RequestAuthHeaderSetter
{
    public const string HeaderName = "AUTHORIZATION";

    private readonly ContentSettings _settings;

    public RequestAuthHeaderSetter(ContentSettings settings)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    public static string HeaderValue(string userName, string password) =>
        "Basic " + Convert.ToBase64String(Encoding.Latin1.GetBytes(userName + ":" + password));

    public bool IsForContentServer(Uri? uri) =>
        uri is not null && _settings.Server is { } server
        && uri.IsAbsoluteUri
        && string.Equals(uri.Scheme, server.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(uri.IdnHost, server.IdnHost, StringComparison.OrdinalIgnoreCase)
        && uri.Port == server.Port;

    public void SetHeaders(HttpRequestMessage request)
    {
        ArgumentNullException.ThrowIfNull(request);
        request.Headers.Remove(HeaderName);
        if (_settings.HasCredentials && IsForContentServer(request.RequestUri))
        {
            request.Headers.TryAddWithoutValidation(HeaderName, HeaderValue(_settings.UserName, _settings.Password));
        }
    }
}
