/*
 * Checks the answer given for network reachability and which addresses are handed to the system's
 * opener. Reachability is static state, so those tests put back what they change in a finally
 * block. The opener tests pass in a delegate in place of the process start, so no process is
 * launched.
 */
using System.Diagnostics;
using Hollowfen.Engine.Net;

namespace Hollowfen.Engine.Tests.Net;

public sealed class ReachabilityAndUrlTests
{
    [Theory]
    [InlineData(NetworkReachability.NotReachable)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork)]
    public void A_set_reachability_replaces_the_platform_answer(NetworkReachability reachability)
    {
        Reachability.Override = reachability;
        try
        {
            Assert.Equal(reachability, Reachability.InternetReachability);
        }
        finally
        {
            Reachability.Override = null;
        }
    }

    /// <summary>
    /// The first answer is remembered: changing what the platform would say has no effect until a
    /// change is reported, and the call count shows when it was really asked.
    /// </summary>
    [Fact]
    public void The_platform_is_asked_again_only_after_it_reports_a_change()
    {
        var asked = 0;
        var answer = NetworkReachability.ReachableViaLocalAreaNetwork;
        var previous = Reachability.Platform;
        Reachability.Platform = () =>
        {
            asked++;
            return answer;
        };
        try
        {
            Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Reachability.InternetReachability);
            answer = NetworkReachability.NotReachable;
            Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Reachability.InternetReachability);
            Assert.Equal(1, asked);

            // Forgets the remembered answer; the platform is asked again, so the count goes from 1
            // to 2.
            Reachability.PlatformChanged();
            Assert.Equal(NetworkReachability.NotReachable, Reachability.InternetReachability);
            Assert.Equal(2, asked);
        }
        finally
        {
            Reachability.Platform = previous;
        }
    }

    /// <summary>
    /// Covers absolute addresses with other schemes, a path without a scheme, empty and null input,
    /// and a web scheme with no host.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.example.game")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/relative/path")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("https://")]
    public void Only_absolute_web_addresses_are_opened(string? url)
    {
        var started = new List<ProcessStartInfo>();
        // This delegate reports success, so a false result must come from the address check, and
        // the empty list confirms that nothing was started.
        var opener = new UrlOpener(s =>
        {
            started.Add(s);
            return true;
        });

        Assert.False(opener.OpenURL(url));
        Assert.Empty(started);
    }

    [Fact]
    public void A_web_address_goes_to_the_opener_as_one_argument_without_a_shell()
    {
        ProcessStartInfo? started = null;
        var opener = new UrlOpener(s =>
        {
            started = s;
            return true;
        });

        // The characters &, $( ) and ; have meaning to a shell. Passed as a single list argument
        // they must arrive unchanged.
        Assert.True(opener.OpenURL("https://example.com/privacy?a=1&b=$(reboot);x"));

        Assert.NotNull(started);
        Assert.False(started!.UseShellExecute);
        Assert.Equal("https://example.com/privacy?a=1&b=$(reboot);x", started.ArgumentList[^1]);
        // The address must travel in the argument list alone; .NET refuses to start a process that
        // has both forms filled in.
        Assert.Equal("", started.Arguments);
    }

    [Fact]
    public void An_opener_that_fails_to_start_answers_false()
    {
        // Process.Start throws this exception type when the program cannot be launched; OpenURL
        // must turn it into false rather than let it escape.
        var opener = new UrlOpener(_ => throw new System.ComponentModel.Win32Exception("no opener"));

        Assert.False(opener.OpenURL("http://example.com/"));
    }
}
