using System.Diagnostics;
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Engine.Net;

/// <summary>
/// Opens a web address in the user's browser. Only absolute http and https addresses are opened,
/// and the address goes to the platform's opener as one argument of a process, never through a
/// shell, so no part of it can be read as a command.
/// </summary>
public sealed class UrlOpener
{
    private readonly Func<ProcessStartInfo, bool> _start;

    public UrlOpener()
        : this(StartProcess)
    {
    }

    /// <param name="start">Starts the opener process; true when it started.</param>
    public UrlOpener(Func<ProcessStartInfo, bool> start)
    {
        _start = start;
    }

    /// <summary>Opens the address; false when it is not one that may be opened or the opener failed.</summary>
    public bool OpenURL(string? url)
    {
        if (!IsOpenable(url, out var address))
        {
            Log.Warning($"{Log.EngineTag} Not opened, only http and https addresses are: {url}");
            return false;
        }

        var start = OpenerFor(address.AbsoluteUri);
        try
        {
            return _start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"{Log.EngineTag} Can't open {address.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    public static bool IsOpenable(string? url, out Uri address)
    {
        address = null!;
        return !string.IsNullOrWhiteSpace(url)
               && Uri.TryCreate(url, UriKind.Absolute, out address!)
               && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
               && !string.IsNullOrEmpty(address.Host);
    }

    public static ProcessStartInfo OpenerFor(string address)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            start = new ProcessStartInfo("rundll32.exe") { ArgumentList = { "url.dll,FileProtocolHandler", address } };
        }
        else if (OperatingSystem.IsMacOS())
        {
            start = new ProcessStartInfo("open") { ArgumentList = { address } };
        }
        else
        {
            start = new ProcessStartInfo("xdg-open") { ArgumentList = { address } };
        }

        start.UseShellExecute = false;
        return start;
    }

    private static bool StartProcess(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process is not null;
    }
}
