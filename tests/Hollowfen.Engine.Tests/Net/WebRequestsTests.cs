/*
 * Checks an HTTP client against a loopback server started inside each test that needs one. A Get
 * always ends in a response object here: HasResponse tells whether a server answered, and Error is
 * filled in when the connection fails.
 */
using Hollowfen.Engine.Net;
using Hollowfen.Tests.Shared;

namespace Hollowfen.Engine.Tests.Net;

public sealed class WebRequestsTests
{
    [Fact]
    public async Task A_get_gives_the_status_and_the_headers_by_any_case()
    {
        using var server = new LoopbackHttpServer { DateHeader = "Sun, 06 Nov 1994 08:49:37 GMT" };

        var response = await new WebRequests().Get(server.Address);

        Assert.True(response.HasResponse);
        Assert.Equal(200, response.StatusCode);
        // The server's header is asked for as "date" here and by its usual spelling below, so both
        // lookups must ignore case.
        Assert.Equal("Sun, 06 Nov 1994 08:49:37 GMT", response.GetHeader("date"));
        Assert.Equal("text/plain", response.GetHeader("Content-Type"));
        Assert.Equal("ok"u8.ToArray(), response.Body);
    }

    [Fact]
    public async Task A_header_that_does_not_parse_comes_back_as_it_was_sent()
    {
        using var server = new LoopbackHttpServer { DateHeader = "yesterday at noon" };

        var response = await new WebRequests().Get(server.Address);

        Assert.Equal("yesterday at noon", response.GetHeader("Date"));
    }

    [Fact]
    public async Task A_server_that_is_down_gives_a_failed_response_not_an_exception()
    {
        // A port taken as free has no listener, so the connection is refused at once.
        var response = await new WebRequests().Get(new Uri($"http://127.0.0.1:{LoopbackHttpServer.FreePort()}/"));

        Assert.False(response.HasResponse);
        Assert.NotNull(response.Error);
        Assert.Null(response.GetHeader("date"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/")]
    public async Task Only_http_and_https_are_requested(string address)
    {
        // Both addresses are valid Uri values, so the refusal comes from the client's check of the
        // scheme.
        var response = await new WebRequests().Get(new Uri(address));

        Assert.False(response.HasResponse);
    }
}
