/*
 * Builds a monetization controller on a headless GUI, so that tests can play a whole request frame
 * by frame. The constructor clears the static ads state, sets the network state, starts Torvane on
 * the given campaign lookup and, if there is an adapter, the ads facade; the controller comes
 * last, over all of these. Run then starts a request and steps the loop, tapping retry popups as
 * the player would, until an answer is heard. Because much of the state is static, Dispose has to
 * put it back.
 */
using Autofac;
using Autofac.Features.Indexed;
using Hollowfen.Engine.Net;
using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Services.Ads;
using Hollowfen.Game.Services.Monetization;
using Hollowfen.Game.Services.Monetization.Strategies;
using Hollowfen.Game.Services.Remote;
using Hollowfen.Game.Tests.Services.Remote;
using Hollowfen.Game.Tests.UI;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.NoInternet;
using Hollowfen.Game.UI.Popups.Privacy;
using Hollowfen.Game.UI.Popups.Templates;
using Torvane;
using Torvane.Editor;
using Torvane.Records;
using Button = Hollowfen.Game.UI.Widgets.Button;

namespace Hollowfen.Game.Tests.Services.Ads;

/// <summary>
/// The monetization controller over the game's retry popups, a campaign the test gives (or a
/// lookup that throws), and an ads facade started on an adapter the test gives.
/// </summary>
internal sealed class MonetizationBed : IDisposable
{
    private readonly RemoteGlueBed _remote = new();

    public MonetizationBed(Func<ICampaign?> campaign, IAdsAdapter? adapter, bool online = true, bool withPopups = true)
    {
        // Reset comes before anything is registered or started, so an adapter or a started flag
        // left by an earlier bed can't reach this one.
        AdsManager.Reset();
        AdsAdapterTemplates.Clear();
        MonetizationController.IsAdsLogicStarted = false;
        Reachability.Override = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        var sprites = new SpriteLibrary(() => new HeadlessRenderBackend());
        Rig = withPopups ? new GuiRig(StartupPopupTemplates.All(sprites, new PopupStyle(), new PrivacyTerms()).ToArray()) : new GuiRig();
        TorvaneManager.ResetForTests();
        TorvaneManager.Initialize(new TorvaneConfig(), new TorvaneEditor(new Campaigns(campaign)));
        if (adapter is not null)
        {
            // The template has to be registered under this path before Initialize, which gets no
            // adapter passed to it.
            AdsAdapterTemplates.Register(AdsManager.ReleaseAdapterPath, () => adapter);
            AdsManager.Initialize(true, null, null);
            // Gives the facade's start two frames to go through before a request can be made.
            Rig.Host.Step(2);
        }

        Controller = new MonetizationController(Rig.Host.Loop, new PopupStrategyFactory(Rig.Project.Scope.Resolve<IIndex<PopupType, Func<ReactionToCampaign, IPopupStrategy>>>()), _remote.Mediator, Rig.Gui.Manager);
    }

    public GuiRig Rig { get; }

    public MonetizationController Controller { get; }

    public List<PopupType> PopupsSeen { get; } = new();

    /// <summary>
    /// Looks up the three retry popup types in this order and gives the first one shown, or null
    /// when none is.
    /// </summary>
    public IPopup? ShownRetryPopup =>
        new[] { PopupType.NoInternet, PopupType.NoRewardedVideo, PopupType.NoWatchedRewardedVideo }
            .Select(Rig.Popups.GetShowedPopupByType)
            .FirstOrDefault(p => p is not null);

    /// <summary>
    /// Runs one request to its end, answering each retry popup with the next of the player's
    /// choices (true for try again), and gives every answer it heard and whether one came within the call.
    /// </summary>
    public (List<bool> Answers, bool WithinCall) Run(string spot, params bool[] choices)
    {
        var answers = new List<bool>();
        Controller.ShowMonetizationContent(answers.Add, spot, "level");
        // Must be read before the first Step: afterwards an answer from inside the call looks like
        // a later one.
        var withinCall = answers.Count > 0;
        var next = 0;
        // The bound of 3000 frames makes a request that never answers end with an empty list
        // instead of hanging the test.
        for (var frame = 0; frame < 3000 && answers.Count == 0; frame++)
        {
            Rig.Host.Step();
            // A tap counts only once input is free, so a popup under a touch lock is left for a
            // later frame.
            if (ShownRetryPopup is { } popup && !TouchLocker.IsLocked)
            {
                PopupsSeen.Add(popup.PopupType);
                // Once the choices run out the popup is closed: with only true given, the first
                // popup is retried and a second one closed.
                var retry = next < choices.Length && choices[next++];
                Press(retry ? RetryButtonOf(popup) : ((LockedPopup)popup).closeButton);
            }
        }

        // Anything still to come (a second answer) would come within these frames.
        Rig.Host.Step(120);
        return (answers, withinCall);
    }

    public void Dispose()
    {
        _remote.Dispose();
        Rig.Dispose();
        TorvaneManager.ResetForTests();
        AdsManager.Reset();
        AdsAdapterTemplates.Clear();
        Reachability.Override = null;
        MonetizationController.IsAdsLogicStarted = false;
    }

    private static Button? RetryButtonOf(IPopup popup) => popup switch
    {
        NoInternetPopup p => p.retryButton,
        NoAnyRewardedVideoPopup p => p.retryButton,
        NoWatchedRewardedVideoPopup p => p.retryButton,
        _ => null,
    };

    private void Press(Button? button)
    {
        // Goes through a real tap at the button's centre on the screen, then one frame to handle
        // it. A popup without a retry button fails here on null.
        Rig.Host.Tap(button!.GetComponent<Hollowfen.Engine.Rendering.UI.RectTransform>()!.ScreenRect.Center);
        Rig.Host.Step();
    }

    private sealed class Campaigns(Func<ICampaign?> campaign) : TorvaneEditorMoq
    {
        public override ICampaign? CampaignFor(string? eventName) => campaign();
    }
}
