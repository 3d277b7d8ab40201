using Hollowfen.Engine.Net;
using Hollowfen.Engine.Storage;
using Hollowfen.Tests.Shared;
using Xunit.Sdk;

namespace Hollowfen.Engine.Tests.Net;

// The guard keeps one list for the whole run, so these run alone: a refusal provoked here must
// not be blamed on a test running beside them.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RequestGuardCollection
{
    public const string Name = "Requests beyond the loopback";
}

[Collection(RequestGuardCollection.Name)]
public sealed class RequestsStayOnThisMachineTests
{
    // Nothing here may leave the machine even if the guard broke: the connection step of the
    // handler refuses too, with its own message, so a request that got past the guard shows as that.
    private const string ReachedTheConnection = "the request reached the connection step";

    private static HttpClient ClientThatNeverConnects() =>
        new(new SocketsHttpHandler { ConnectCallback = (_, _) => throw new InvalidOperationException(ReachedTheConnection) });

    [Theory]
    [InlineData("https://time.example.net/", "time.example.net")]
    [InlineData("http://8.8.8.8/", "8.8.8.8")]
    [InlineData("http://[2001:db8::1]:8080/", "[2001:db8::1]")]
    public async Task A_request_beyond_the_loopback_is_refused_naming_the_host(string address, string host)
    {
        using var http = ClientThatNeverConnects();

        var refused = await Assert.ThrowsAsync<RequestBeyondLoopbackException>(() => http.GetAsync(address));

        Assert.Contains(host, refused.Message);
        Assert.Equal(new[] { host }, RequestsStayOnThisMachine.TakeRefused());
    }

    [Fact]
    public async Task A_refusal_the_code_swallows_still_fails_the_test_naming_the_host()
    {
        // The engine's requests turn transport failures into failed responses; the guard's refusal
        // is no transport failure, and the test fails after it ends whatever the code did with it.
        try
        {
            await new WebRequests(TimeSpan.FromSeconds(1)).Get(new Uri("https://clock.example.com/"));
        }
        catch (RequestBeyondLoopbackException)
        {
        }

        var failure = Assert.Throws<XunitException>(() =>
            new RequestsStayOnThisMachine.FailTheTestAttribute().After(typeof(RequestsStayOnThisMachineTests).GetMethods()[0]));
        Assert.Contains("clock.example.com", failure.Message);
    }

    [Theory]
    [InlineData("http://127.0.0.1:9/")]
    [InlineData("http://127.3.2.1:9/")]
    [InlineData("http://localhost:9/")]
    [InlineData("http://[::1]:9/")]
    public async Task A_request_to_the_loopback_goes_through(string address)
    {
        using var http = ClientThatNeverConnects();

        var failure = await Record.ExceptionAsync(() => http.GetAsync(address));

        Assert.Contains(ReachedTheConnection, failure?.ToString() ?? string.Empty);
        Assert.Empty(RequestsStayOnThisMachine.TakeRefused());
    }

    [Fact]
    public void Every_test_project_installs_the_guard()
    {
        var tests = Path.GetDirectoryName(DataFolders.FindContentFolder(AppContext.BaseDirectory))!;
        var projects = Directory.GetFiles(Path.Combine(tests, "tests"), "*.csproj", SearchOption.AllDirectories)
            .Where(p => File.ReadAllText(p).Contains("Microsoft.NET.Test.Sdk", StringComparison.Ordinal))
            .ToList();

        Assert.NotEmpty(projects);
        Assert.All(projects, project =>
        {
            var text = File.ReadAllText(project);
            Assert.True(
                text.Contains(@"..\Shared\*.cs", StringComparison.Ordinal) || text.Contains("RequestsStayOnThisMachine.cs", StringComparison.Ordinal),
                $"{Path.GetFileName(project)} does not compile tests/Shared/RequestsStayOnThisMachine.cs");
        });
    }
}
