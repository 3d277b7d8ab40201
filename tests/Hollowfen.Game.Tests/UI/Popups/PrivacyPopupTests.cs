/*
 * Exercises the privacy popup through real taps on a headless rig, with a recording answer service
 * and a URL opener that launches nothing. The constructor builds the rig, adds the popup template,
 * resolves the popup in a child scope holding the fake service, and shows it, so each test starts
 * with the popup already on screen. The tests then tap its buttons and compare what the fakes
 * recorded.
 */
using System.Diagnostics;
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Net;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Game.Foundation.Save.Files;
using Hollowfen.Game.Tests.Foundation;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Privacy;
using Hollowfen.Game.UI.Popups.Templates;
using R3;

namespace Hollowfen.Game.Tests.UI.Popups;

public sealed class PrivacyPopupTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private const string TermsAddress = "https://example.org/terms";

    private readonly GuiRig _rig;
    private readonly Answers _answers = new();
    private readonly List<string> _opened = new();
    private readonly PrivacyPopup _popup;
    private readonly ILifetimeScope _scope;

    public PrivacyPopupTests()
    {
        var sprites = new SpriteLibrary(() => new HeadlessRenderBackend());
        var terms = new PrivacyTerms { Links = [new PrivacyTerms.Link("Terms", TermsAddress), new PrivacyTerms.Link("No page", "")] };
        // The template is made once the rig's world is current, as the program makes its templates.
        _rig = new GuiRig();
        // The template has to be in the container before the Get below, which looks the popup up
        // by its type.
        _rig.Gui.PopupContainer.popups.Add(StartupPopupTemplates.Privacy(sprites, new PopupStyle(), terms));
        _scope = _rig.Project.Scope.BeginLifetimeScope(b => b.RegisterInstance(_answers).As<IPrivacyPolicyService>());
        _popup = _rig.Await(_rig.Popups.Get<PrivacyPopup>(PopupType.Privacy, _scope))!;
        // Keeps the last process argument, or the file name when there are no arguments, and
        // reports success to the popup.
        _popup.UseUrlOpener(new UrlOpener(start =>
        {
            _opened.Add(start.ArgumentList.LastOrDefault() ?? start.FileName);
            return true;
        }));
        _rig.Await(_popup.Show());
    }

    private void Tap(Hollowfen.Game.UI.Widgets.Button button)
    {
        _rig.Host.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);
        _rig.Host.Step();
    }

    [Fact]
    public void Agreeing_stores_the_answer_before_the_hide_and_a_second_tap_during_the_hide_does_nothing()
    {
        var storedWhenHiding = false;
        // IsAgree is read inside the event, so the test pins the order: an answer stored only
        // after the hide began would leave this false.
        using var hiding = _popup.OnPopupStartHiding.Subscribe(_ => storedWhenHiding = _answers.IsAgree);
        var hidden = false;
        using var done = _popup.OnPopupHidden.Subscribe(_ => hidden = true);

        Tap(_popup.agreeButton!);
        Assert.True(storedWhenHiding);
        // Only one frame has passed since the first tap, so this one lands during the hide;
        // Confirmations must still be 1.
        Tap(_popup.agreeButton!);
        Assert.True(_rig.Host.RunUntil(() => hidden, 120));

        Assert.Equal(1, _answers.Confirmations);
    }

    [Fact]
    public void A_link_opens_its_page_each_time_and_the_popup_stays_and_a_link_without_a_page_gets_no_button()
    {
        // Two links were configured, but "No page" has an empty address, so exactly one button is
        // expected.
        var link = Assert.Single(_popup.linkButtons);
        Tap(link.Button!);
        _rig.Host.Step(25);
        Tap(link.Button!);

        Assert.Equal(2, _opened.Count(o => o.Contains(TermsAddress, StringComparison.Ordinal)));
        Assert.Same(_popup, _rig.Popups.GetShowedPopupByType(PopupType.Privacy));
        Assert.False(_answers.IsAgree);
    }

    public void Dispose()
    {
        // Goes in reverse of creation: the child scope before the rig whose project scope it came
        // from, and the isolated static state last.
        _scope.Dispose();
        _rig.Dispose();
        _ownState.Dispose();
    }

    private sealed class Answers : IPrivacyPolicyService
    {
        public int Confirmations { get; private set; }

        public bool IsAgree { get; private set; }

        public bool IsFirstLaunch { get; set; }

        public void ConfirmPolicy(bool value = true)
        {
            Confirmations++;
            IsAgree = value;
        }
    }
}
