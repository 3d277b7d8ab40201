using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Net;
using System.Reflection;
using System.Runtime.CompilerServices;
using Hollowfen.Tests.Shared;
using Xunit.Sdk;

[assembly: RequestsStayOnThisMachine.FailTheTest]

namespace Hollowfen.Tests.Shared;

/// <summary>
/// Tests talk to this machine only. Every web request the suite sends is looked at before it
/// leaves (before its host name is even resolved): one for a host outside the loopback is refused
/// with an exception naming the host, and the test that was running fails after it ends, even when
/// the code under test swallowed the exception. Host-name lookups outside HTTP are watched too.
/// </summary>
public static class RequestsStayOnThisMachine
{
    private static readonly ConcurrentQueue<string> Refused = new();
    private static string machineName = string.Empty;
    private static NameLookups? lookups;

    [ModuleInitializer]
    internal static void Install()
    {
        DiagnosticListener.AllListeners.Subscribe(new ListenerWatcher());

        // Asking for the machine's own name is itself reported as a lookup (of the empty name), so
        // it is asked once here, before anything listens.
        machineName = Dns.GetHostName();
        lookups = new NameLookups();
    }

    /// <summary>True for the loopback: "localhost", 127.0.0.0/8 and ::1.</summary>
    public static bool IsLoopback(string host)
    {
        var bare = host.Trim('[', ']');
        if (bare.Equals("localhost", StringComparison.OrdinalIgnoreCase) || bare.EndsWith(".localhost", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        return IPAddress.TryParse(bare, out var address) && IPAddress.IsLoopback(address);
    }

    /// <summary>Takes the hosts refused so far, so that a test that provokes a refusal on purpose does not fail.</summary>
    public static IReadOnlyList<string> TakeRefused()
    {
        var taken = new List<string>();
        while (Refused.TryDequeue(out var host))
        {
            taken.Add(host);
        }

        return taken;
    }

    private static void Check(HttpRequestMessage request)
    {
        if (request.RequestUri is { } uri && !IsLoopback(uri.Host))
        {
            Refuse(uri.Host, $"a web request to {uri.GetLeftPart(UriPartial.Path)}");
        }
    }

    private static void Refuse(string host, string what)
    {
        Refused.Enqueue(host);
        throw new RequestBeyondLoopbackException(host, what);
    }

    /// <summary>Fails the test in whose time a request or lookup beyond the loopback was refused.</summary>
    [AttributeUsage(AttributeTargets.Assembly)]
    public sealed class FailTheTestAttribute : BeforeAfterTestAttribute
    {
        public override void After(MethodInfo methodUnderTest)
        {
            var hosts = TakeRefused();
            if (hosts.Count > 0)
            {
                throw new XunitException(
                    $"The test reached beyond this machine, to {string.Join(", ", hosts.Distinct())}: tests may use only the loopback.");
            }
        }
    }

    private sealed class ListenerWatcher : IObserver<DiagnosticListener>
    {
        public void OnNext(DiagnosticListener listener)
        {
            if (listener.Name == "HttpHandlerDiagnosticListener")
            {
                listener.Subscribe(new RequestWatcher());
            }
        }

        public void OnCompleted()
        {
        }

        public void OnError(Exception error)
        {
        }
    }

    private sealed class RequestWatcher : IObserver<KeyValuePair<string, object?>>
    {
        public void OnNext(KeyValuePair<string, object?> value)
        {
            if (value.Key is "System.Net.Http.HttpRequestOut.Start" or "System.Net.Http.Request" &&
                value.Value?.GetType().GetProperty("Request")?.GetValue(value.Value) is HttpRequestMessage request)
            {
                Check(request);
            }
        }

        public void OnCompleted()
        {
        }

        public void OnError(Exception error)
        {
        }
    }

    // Name lookups that do not come from HttpClient (a socket opened by hand) cannot be stopped
    // from here, but they are seen, and fail the test.
    private sealed class NameLookups : EventListener
    {
        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "System.Net.NameResolution")
            {
                EnableEvents(source, EventLevel.Informational);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == "ResolutionStart" && e.Payload is [string { Length: > 0 } host, ..] && !IsLoopback(host) &&
                !host.Equals(machineName, StringComparison.OrdinalIgnoreCase))
            {
                Refused.Enqueue(host);
            }
        }
    }
}

public sealed class RequestBeyondLoopbackException(string host, string what)
    : InvalidOperationException($"Tests stay on this machine: {what} was refused, because {host} is not the loopback.")
{
    public string Host { get; } = host;
}
