/*
 * Covers the reward and hints popups and the debug count each one puts on the options panel while
 * shown. One DebugOptionsService is shared by the test and the rig, so a test can watch containers
 * come and go as popups are shown, hidden or destroyed. Changing a count through its option must
 * update the label at once.
 */
using Autofac;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Debug;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.TempPopups;
using Hollowfen.Game.UI.Popups.Templates;

namespace Hollowfen.Game.Tests.UI.Popups;

public sealed class TempPopupsTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    private readonly DebugOptionsService _options = new();

    /// <summary>
    /// With the panel off, the configuration callback is null, so this helper registers no options
    /// service and _options must stay empty.
    /// </summary>
    private GuiRig Rig(bool withPanel = true) => new(
        withPanel ? b => b.RegisterInstance(_options).As<IDebugOptionsService>() : null,
        [.. TempPopupTemplates.All(new SpriteLibrary(() => new HeadlessRenderBackend()), new PopupStyle())]);

    /// <summary>
    /// Negative amounts are clamped at zero: 3 reads "+3", while -4 reads "+0".
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 0, -4 }, new[] { "+3", "+0", "+0" })]
    [InlineData(new[] { 12, 1 }, new[] { "+12", "+1" })]
    public void The_reward_reads_plus_the_amount_and_never_below_nothing(int[] counts, string[] labels)
    {
        using var rig = Rig();
        var popup = rig.Get<HereUGoPopup>(PopupType.HereUGoPrototype);
        rig.Await(popup.Show(false));

        // Each label is read right after its count is set, and ToList runs the lazy Select here,
        // before the comparison.
        var shown = counts.Select(n =>
        {
            popup.DebugOption!.Count = n;
            return popup.countLabel!.Text;
        }).ToList();
        Assert.Equal(labels, shown);
    }

    /// <summary>
    /// Covers the three wordings: 7 gives the plural "7 HINTS", 1 the singular "1 HINT", and 0 or
    /// less "NO HINT".
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 7, 1, 0, -1 }, new[] { "2 HINTS", "7 HINTS", "1 HINT", "NO HINT", "NO HINT" })]
    [InlineData(new[] { 1, 100 }, new[] { "1 HINT", "100 HINTS" })]
    public void The_hints_read_in_words(int[] counts, string[] labels)
    {
        using var rig = Rig();
        var popup = rig.Get<HintsPopup>(PopupType.HintsPrototype);
        rig.Await(popup.Show(false));
        // Taken before the counts change, to show that they touch the count label alone.
        var description = popup.descriptionLabel!.Text;

        var shown = counts.Select(n =>
        {
            popup.DebugOption!.Count = n;
            return popup.countLabel!.Text;
        }).ToList();
        Assert.Equal(labels, shown);
        Assert.Equal(description, popup.descriptionLabel.Text);
    }

    [Theory]
    [InlineData(PopupType.HereUGoPrototype)]
    [InlineData(PopupType.HintsPrototype)]
    public void Each_show_puts_a_new_count_on_the_panel_that_leaves_when_the_popup_hides_or_goes(PopupType type)
    {
        using var rig = Rig();
        var popup = rig.Get<SimplePopup>(type);
        Assert.Empty(_options.Containers);

        rig.Await(popup.Show(false));
        var first = Assert.Single(_options.Containers);
        var option = Assert.Single(DebugOptionsPanel.Options(first));
        Assert.Equal("Count", option.Member.Name);
        // The 5 marks the first container, so the 0 read from the second one proves that the count
        // was not carried over.
        SetCount(first, 5);

        rig.Await(popup.Hide(false));
        Assert.Empty(_options.Containers);

        rig.Host.Step(3);
        var again = rig.Get<SimplePopup>(type);
        rig.Await(again.Show(false));
        var second = Assert.Single(_options.Containers);
        Assert.NotSame(first, second);
        Assert.Equal(0, CountOf(second));

        // Destroys the popup without hiding it, the other way out by which its container has to
        // leave the panel.
        GameObject.Destroy(again.GameObject);
        rig.Host.Step(2);
        Assert.Empty(_options.Containers);
    }

    [Fact]
    public void Without_the_panel_the_popup_shows_and_closes_and_keeps_its_text()
    {
        using var rig = Rig(withPanel: false);
        var popup = rig.Get<HintsPopup>(PopupType.HintsPrototype);
        // Read before the show, because without a panel nothing may replace the template's own
        // text.
        var text = popup.countLabel!.Text;

        rig.Await(popup.Show(false));
        rig.Host.Tap(popup.closeButton!.GetComponent<Hollowfen.Engine.Rendering.UI.RectTransform>()!.ScreenRect.Center);
        rig.Host.Step(40);

        Assert.Null(rig.Popups.GetShowedPopupByType(PopupType.HintsPrototype));
        Assert.Equal(text, popup.countLabel.Text);
        Assert.Empty(_options.Containers);
    }

    /// <summary>
    /// Reflection lets one theory handle the containers of both popup types. The property is looked
    /// up by its name as a string, so renaming Count breaks these helpers at run time, not at
    /// compile time.
    /// </summary>
    private static void SetCount(object container, int value) => container.GetType().GetProperty("Count")!.SetValue(container, value);

    private static int CountOf(object container) => (int)container.GetType().GetProperty("Count")!.GetValue(container)!;
}
