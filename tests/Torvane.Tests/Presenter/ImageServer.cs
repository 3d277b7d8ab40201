/*
 * Lets tests watch a client's HTTP traffic without leaving the machine. The constructor binds a
 * free port and starts the accept loop on the thread pool; each request then runs in a task of its
 * own, so a held answer does not block the next. An answer counts its request, waits, and only
 * then looks the path up in Bodies. Only the counts are under a lock, so a test fills Bodies
 * before it sends requests.
 */
using System.Net;

namespace Torvane.Tests.Presenter;

/// <summary>
/// A small HTTP server on 127.0.0.1 that serves the bodies a test gives by path, answers 404
/// for every other path, can hold its answers back, and counts the requests per path.
/// </summary>
internal sealed class ImageServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, int> _requests = new(StringComparer.Ordinal);

    public ImageServer()
    {
        // Another process can take the port between FreePort and Start. A failed start is retried
        // on a new port while attempt is 0 to 4; a sixth failure leaves the constructor.
        for (var attempt = 0; ; attempt++)
        {
            Port = FreePort();
            _listener.Prefixes.Clear();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }

        _ = Task.Run(Serve);
    }

    public int Port { get; }

    public Dictionary<string, byte[]> Bodies { get; } = new(StringComparer.Ordinal);

    /// <summary>How long each answer waits before it is sent.</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>While set and not completed, every answer waits for it.</summary>
    public TaskCompletionSource? Hold { get; set; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public int RequestsTo(string path)
    {
        lock (_requests)
        {
            return _requests.GetValueOrDefault(path);
        }
    }

    public void Dispose()
    {
        // Frees answers still waiting on Hold; TrySetResult accepts that the test has completed it
        // already. A second Dispose skips Stop, as IsListening is then false.
        Hold?.TrySetResult();
        if (_listener.IsListening)
        {
            _listener.Stop();
        }

        _listener.Close();
    }

    private static int FreePort()
    {
        // Port 0 makes the system choose a free port, which is read back before the probe lets go
        // of it.
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Stopping the listener makes the pending accept throw, which is how this loop
                // ends.
                return;
            }

            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        // RawUrl includes the query, so the keys of Bodies and RequestsTo must have it too, as in
        // /pic.png?size=big.
        var path = context.Request.RawUrl ?? "/";
        lock (_requests)
        {
            // Counted before any wait, so a request that the client gives up on still shows.
            _requests[path] = _requests.GetValueOrDefault(path) + 1;
        }

        try
        {
            await Task.Delay(Delay);
            if (Hold is { } hold)
            {
                await hold.Task;
            }
            if (Bodies.TryGetValue(path, out var body))
            {
                context.Response.StatusCode = 200;
                context.Response.ContentLength64 = body.Length;
                await context.Response.OutputStream.WriteAsync(body);
            }
            else
            {
                context.Response.StatusCode = 404;
            }

            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
        {
        }
    }
}
