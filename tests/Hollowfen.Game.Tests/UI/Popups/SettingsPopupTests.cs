/*
 * Shows the settings popup with different sets of privacy links and taps each link button it made.
 * The opener records addresses instead of launching them, and the record must match the non-empty
 * addresses in number and order.
 */
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Net;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Privacy;
using Hollowfen.Game.UI.Popups.Settings;
using Hollowfen.Game.UI.Popups.Templates;

namespace Hollowfen.Game.Tests.UI.Popups;

public sealed class SettingsPopupTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    [Theory]
    [InlineData]
    [InlineData("https://example.org/privacy", "")]
    [InlineData("https://example.org/privacy", "https://example.org/terms")]
    public void The_links_are_the_pages_the_privacy_terms_name_and_nothing_else(params string[] pages)
    {
        var sprites = new SpriteLibrary(() => new HeadlessRenderBackend());
        var terms = new PrivacyTerms { Links = pages.Select((url, i) => new PrivacyTerms.Link($"Page {i}", url)).ToList() };
        using var rig = new GuiRig();
        rig.Gui.PopupContainer.popups.Add(OptionsPopupTemplates.Settings(sprites, new PopupStyle(), terms));
        var opened = new List<string>();
        var urls = new UrlOpener(start =>
        {
            opened.Add(start.ArgumentList.LastOrDefault() ?? start.FileName);
            return true;
        });
        // The recording opener is registered in a child scope, and the popup is resolved from that
        // scope so that it receives it.
        using var scope = rig.Project.Scope.BeginLifetimeScope(b => b.RegisterInstance(urls));
        var popup = rig.Await(rig.Popups.Get<SettingsPopup>(PopupType.Settings, scope))!;
        rig.Await(popup.Show());

        foreach (var link in popup.linkButtons)
        {
            rig.Host.Tap(link.Button!.GetComponent<RectTransform>()!.ScreenRect.Center);
            // Buttons take one tap at a time: the next waits out the first one's press.
            rig.Host.Step(25);
        }

        var named = pages.Where(p => p.Length > 0).ToArray();
        // Going through Uri and trimming the end slash compares addresses in one form, so the rows
        // above must be written without an end slash.
        Assert.Equal(named, opened.Select(o => new Uri(o).AbsoluteUri.TrimEnd('/')));
    }
}
