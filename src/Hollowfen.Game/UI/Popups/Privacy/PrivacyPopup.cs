using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Net;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Save.Files;
using Hollowfen.Game.UI.VisualStates;
using Hollowfen.Game.UI.Widgets;
using R3;

namespace Hollowfen.Game.UI.Popups.Privacy;

/// <summary>
/// Asks the player to agree to the privacy terms before anything is recorded. Agreeing is the only
/// way out: the answer is in the save file before the popup starts to hide, so the start-up can
/// never go on with an answer that was lost. The link buttons open the terms and keep the popup.
/// </summary>
/// <remarks>
/// The backdrop is shown with the popup but left in place when it hides: the popups controller
/// switches the whole popup off once it is hidden, and the splash stays covered until then.
/// </remarks>
public sealed class PrivacyPopup : BasePopup
{
    private CompositeDisposable _subscriptions = new();
    private IPrivacyPolicyService? _privacyPolicy;
    private UrlOpener _urls = new();

    public Button? agreeButton;

    public VisualController? _visualController;

    public BlurredBackground? blurredBackground;

    public List<UrlButton> linkButtons = new();

    public void Construct(IPrivacyPolicyService privacyPolicyService) => _privacyPolicy = privacyPolicyService;

    /// <summary>Where the link buttons open their addresses (a test gives one that records).</summary>
    public void UseUrlOpener(UrlOpener urls) => _urls = urls ?? throw new ArgumentNullException(nameof(urls));

    protected override async Task BeforeShow(bool isImmediately)
    {
        await base.BeforeShow(isImmediately);
        await Task.WhenAll(
            _visualController?.PlayState(VisualStateNames.Show, isImmediately) ?? Task.CompletedTask,
            blurredBackground?.Show(isImmediately) ?? Task.CompletedTask);
    }

    protected override async Task AfterShow(bool isImmediately)
    {
        await base.AfterShow(isImmediately);
        if (agreeButton is not null)
        {
            _subscriptions.Add(agreeButton.OnClick.Subscribe(_ => OnAgree()));
        }

        foreach (var link in linkButtons)
        {
            if (link.Button is { } button)
            {
                var address = link.UrlKey;
                _subscriptions.Add(button.OnClick.Subscribe(_ => Open(address)));
            }
        }
    }

    protected override async Task BeforeHide(bool isImmediately)
    {
        _subscriptions.Dispose();
        _subscriptions = new CompositeDisposable();
        await Task.WhenAll(
            base.BeforeHide(isImmediately),
            _visualController?.PlayState(VisualStateNames.Hide, isImmediately) ?? Task.CompletedTask);
    }

    protected override void OnDestroy() => _subscriptions.Dispose();

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _subscriptions = new CompositeDisposable();
    }

    private void OnAgree()
    {
        if (_privacyPolicy is null)
        {
            Log.Error("{Hxw} The privacy popup has no privacy service; the answer cannot be kept.");
            return;
        }

        _privacyPolicy.ConfirmPolicy(true);
        Hide(false).Forget("{Hxw} Hiding the privacy popup");
    }

    private void Open(string address)
    {
        if (!_urls.OpenURL(address))
        {
            Log.Warning($"{{Hxw}} The privacy link '{address}' could not be opened.");
        }
    }

    /// <summary>A link of the popup, on its button's object: the address it opens, passed on as written.</summary>
    public sealed class UrlButton : Component
    {
        public string UrlKey = string.Empty;

        public Button? Button;
    }
}
