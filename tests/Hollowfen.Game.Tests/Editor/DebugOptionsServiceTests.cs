using Hollowfen.Engine.Hosting;
using Hollowfen.Game.Editor.Debug;

namespace Hollowfen.Game.Tests.Editor;

public sealed class DebugOptionsServiceTests
{
    /// <summary>
    /// Containers come and go while the panel is open, as the trial popups' and the level's do;
    /// the open panel follows at once, and a container goes by identity, never another of its kind.
    /// </summary>
    [Fact]
    public void An_open_panel_follows_the_containers_that_come_and_go()
    {
        using var host = new HeadlessHost();
        var options = new DebugOptionsService();
        var panel = DebugOptionsPanel.Create(host.World, options);
        var first = new Amount();
        var second = new Amount();
        panel.Open();
        host.Step(2);
        Assert.Null(panel.Row(nameof(Amount.Value)));

        options.AddContainer(first);
        options.AddContainer(second);
        host.Step(2);
        Assert.NotNull(panel.Row(nameof(Amount.Value)));

        options.RemoveContainer(first);
        options.RemoveContainer(new Amount());
        host.Step(2);
        Assert.Same(second, Assert.Single(options.Containers));
        Assert.NotNull(panel.Row(nameof(Amount.Value)));

        options.RemoveContainer(second);
        host.Step(2);
        Assert.Empty(panel.Containers);
        Assert.Null(panel.Row(nameof(Amount.Value)));
    }

    private sealed class Amount
    {
        public int Value { get; set; }
    }
}
