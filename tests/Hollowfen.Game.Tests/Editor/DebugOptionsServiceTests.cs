using Hollowfen.Engine.Hosting;
using System.Numerics;
using Hollowfen.Engine.Rendering.UI;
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

    /// <summary>
    /// A panel scrolled to its end that loses rows (a trial popup's count leaving as the popup
    /// hides) keeps its rows in view instead of an empty stretch below them.
    /// </summary>
    [Fact]
    public void A_panel_scrolled_to_its_end_keeps_its_rows_in_view_when_rows_leave()
    {
        using var host = new HeadlessHost();
        var options = new DebugOptionsService();
        var panel = DebugOptionsPanel.Create(host.World, options);
        var amounts = Enumerable.Range(0, 40).Select(_ => new Amount()).ToArray();
        foreach (var amount in amounts)
        {
            options.AddContainer(amount);
        }

        panel.Open();
        host.Step(2);
        var scroll = panel.GameObject.GetComponentInChildren<ScrollRect>()!;
        scroll.NormalizedPosition = new Vector2(0, 0);
        host.Step(2);
        Assert.True(scroll.Content!.AnchoredPosition.Y > 0);

        foreach (var amount in amounts.Skip(5))
        {
            options.RemoveContainer(amount);
        }

        host.Step(2);
        var view = scroll.GetComponent<RectTransform>()!.ScreenRect;
        var row = panel.Row(nameof(Amount.Value))!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(row.Overlaps(view), $"row {row} lies outside the view {view}");
    }

    private sealed class Amount
    {
        public int Value { get; set; }
    }
}
