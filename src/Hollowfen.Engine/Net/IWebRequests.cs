namespace Hollowfen.Engine.Net;

/// <summary>Web requests of the engine; a failure to get a response comes back as a response, never as an exception.</summary>
public interface IWebRequests
{
    Task<WebResponse> Get(Uri address, CancellationToken cancellationToken = default);
}
