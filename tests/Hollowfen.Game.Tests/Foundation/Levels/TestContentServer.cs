/*
 * Serves a folder over HTTP on the loopback address so that tests can exercise a client against
 * real requests. The constructor starts the listener and a background accept loop, Serve, which
 * hands each request to its own Answer task. Answer records the request, checks its authorization,
 * then picks the body from Overrides or the folder. Tests change Overrides and StallMilliseconds
 * while the server runs, and they must dispose it to end the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

using Hollowfen.Tests.Shared;

namespace Hollowfen.Game.Tests.Foundation.Levels;

/// <summary>
/// A real HTTP server on 127.0.0.1 that demands Basic authorization and serves the files of a
/// content folder. A test can replace what a path answers, or slow every answer down.
/// </summary>
public sealed class TestContentServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly string _root;
    private readonly string _expected;
    private readonly CancellationTokenSource _stop = new();

    public TestContentServer(string root, string userName, string password)
    {
        // Made absolute, because Answer compares it as a prefix with absolute file paths.
        _root = Path.GetFullPath(root);
        // The whole header value is built once and compared as text. For user "a" and password
        // "b", the text "a:b" gives "Basic YTpi".
        _expected = "Basic " + Convert.ToBase64String(System.Text.Encoding.Latin1.GetBytes(userName + ":" + password));
        var port = FreePort();
        BaseUri = new Uri($"http://127.0.0.1:{port}/");
        _listener.Prefixes.Add(BaseUri.ToString());
        _listener.Start();
        // The loop runs in the background, so the constructor returns while the listener is
        // already accepting.
        _ = Task.Run(Serve);
    }

    public Uri BaseUri { get; }

    /// <summary>What each request carried as its authorization, by path.</summary>
    public ConcurrentQueue<(string Path, string? Authorization)> Requests { get; } = new();

    /// <summary>
    /// Bodies by unescaped path without the leading slash. An entry wins over the file, and it also
    /// answers for a path that has no file.
    /// </summary>
    public ConcurrentDictionary<string, byte[]> Overrides { get; } = new();

    /// <summary>Milliseconds the server waits after the headers before it sends the body.</summary>
    public int StallMilliseconds { get; set; }

    public static int FreePort() => LoopbackHttpServer.FreePort();

    public void Dispose()
    {
        // Cancelled before the listener closes, so that the exception the close raises in the
        // waiting accept counts as a normal stop.
        _stop.Cancel();
        _listener.Close();
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception) when (_stop.IsCancellationRequested || !_listener.IsListening)
            {
                return;
            }

            // Not awaited, so a stalled answer does not hold up the next request.
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            var path = Uri.UnescapeDataString(context.Request.Url!.AbsolutePath.TrimStart('/'));
            var authorization = context.Request.Headers["Authorization"];
            // Recorded before the authorization check, so refused requests appear in the queue
            // too.
            Requests.Enqueue((path, authorization));
            if (authorization != _expected)
            {
                response.StatusCode = 401;
                response.AddHeader("WWW-Authenticate", "Basic realm=\"content\"");
                return;
            }

            var file = Path.GetFullPath(Path.Combine(_root, path));
            byte[]? body = Overrides.TryGetValue(path, out var replaced) ? replaced
                : file.StartsWith(_root, StringComparison.Ordinal) && File.Exists(file) ? await File.ReadAllBytesAsync(file) : null;
            if (body is null)
            {
                response.StatusCode = 404;
                return;
            }

            // Set before the first write, because the headers go out with it.
            response.ContentLength64 = body.Length;
            if (StallMilliseconds > 0)
            {
                // When stalling, up to 16 bytes go out and are flushed before the wait. A body of
                // 40 bytes is sent as 16, a pause, then 24; one of 16 or fewer is complete before
                // the pause.
                await response.OutputStream.WriteAsync(body.AsMemory(0, Math.Min(16, body.Length)));
                await response.OutputStream.FlushAsync();
                await Task.Delay(StallMilliseconds);
                await response.OutputStream.WriteAsync(body.AsMemory(Math.Min(16, body.Length)));
            }
            else
            {
                await response.OutputStream.WriteAsync(body);
            }
        }
        catch (Exception) when (_stop.IsCancellationRequested)
        {
        }
        catch (HttpListenerException)
        {
        }
        catch (IOException)
        {
        }
        finally
        {
            // Runs on the early 401 and 404 returns as well, since closing is what sends those
            // answers.
            try
            {
                response.Close();
            }
            catch (Exception)
            {
                // The client may have gone away.
            }
        }
    }
}
