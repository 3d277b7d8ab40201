/*
 * Builds and runs the overlay shown in place of an ad. Open creates the root object, adds the
 * component and calls Build, which sets the duration and the widgets that Update and ShowProgress
 * rely on. Update then runs the count down for a rewarded video, and reaching zero only marks the
 * reward as earned; the overlay stays up until Close is called, by the button or by code. Close
 * publishes the result, completes the stream and destroys the object.
 */
using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using R3;

namespace Hollowfen.Game.Services.Ads.Simulated;

/// <summary>
/// The simulated network's "video": a full-window panel, above every popup, that says what it is,
/// counts down on real time (the game clock is stopped while it shows) and can be closed at any
/// moment. A rewarded one closed after its count has run out reports the reward as it closes.
/// </summary>
public sealed class SimulatedVideoOverlay : Component
{
    public const string SortingLayerName = "Ads";
    public const int SortingOrder = 32767;

    private readonly Subject<bool> _closed = new();
    private Label? _countdown;
    private RectTransform? _barFill;
    private bool _isRewarded;
    /// <summary>
    /// Full length in seconds, never negative; ShowProgress divides by it, so zero is handled
    /// there.
    /// </summary>
    private double _duration;
    private bool _isClosed;

    /// <summary>Raised once, as the video closes: true when its reward was earned.</summary>
    public Observable<bool> OnClosed => _closed;

    public Button? CloseButton { get; private set; }

    /// <summary>Seconds of real time still to run before the reward.</summary>
    public double Remaining { get; private set; }

    public bool IsRewardEarned { get; private set; }

    /// <summary>
    /// The caller can subscribe to OnClosed on the returned overlay without missing the result,
    /// since nothing is published before Close.
    /// </summary>
    public static SimulatedVideoOverlay Open(World world, bool rewarded, double seconds)
    {
        var root = NewScreen(world, "SimulatedVideo", SortingOrder);
        var overlay = root.AddComponent<SimulatedVideoOverlay>();
        overlay.Build(rewarded, seconds);
        return overlay;
    }

    /// <summary>What the close button does: ends the show, with the reward when it was earned.</summary>
    public void Close()
    {
        if (_isClosed)
        {
            return;
        }

        // Set before the result is published, so a subscriber that calls Close again returns at
        // once and the result goes out a single time.
        _isClosed = true;
        _closed.OnNext(IsRewardEarned);
        _closed.OnCompleted();
        // Comes last: OnDestroy disposes the subject, which has to deliver its value and
        // completion first.
        GameObject.Destroy(GameObject);
    }

    protected override void Update()
    {
        // An interstitial has no count to run, and an earned reward has nothing left to count.
        if (_isClosed || IsRewardEarned || !_isRewarded)
        {
            return;
        }

        // Unscaled time keeps the count moving while the game clock is stopped. Without a world
        // the step is 0 and the count stands still; a long frame stops at 0 instead of going
        // below.
        Remaining = Math.Max(0, Remaining - (GameObject.World?.Loop.Time.UnscaledDeltaTime ?? 0f));
        ShowProgress();
        if (Remaining <= 0)
        {
            IsRewardEarned = true;
            // Drawn again because the text depends on IsRewardEarned, which was still false in the
            // call above.
            ShowProgress();
        }
    }

    protected override void OnDestroy() => _closed.Dispose();

    /// <summary>A window-wide screen of the simulated network, over every scene, on the ads' own layer.</summary>
    internal static GameObject NewScreen(World world, string name, int order)
    {
        // The layer is registered on first use, and the check keeps later screens from adding it
        // twice.
        if (!SortingLayers.Exists(SortingLayerName))
        {
            SortingLayers.Add(SortingLayerName);
        }

        var root = new GameObject(name);
        // Keeps the screen alive when the game loads another scene under it.
        world.Scenes.DontDestroyOnLoad(root);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent(new Canvas { SortingLayerName = SortingLayerName, SortingOrder = order });
        return root;
    }

    /// <summary>
    /// Places a centred-pivot, word-wrapped label of the given box size at an anchor of the parent.
    /// It takes no raycasts, so a label over a button, such as the X, does not catch the click.
    /// </summary>
    internal static Label AddLabel(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 box, Vector2 position, Color color, bool bold = true, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().SetAnchor(anchor, box, new Vector2(0.5f), position);
        return go.AddComponent(new Label { Text = text, FontSize = size, Bold = bold, Alignment = alignment, WordWrap = true, Color = color, RaycastTarget = false });
    }

    private void Build(bool rewarded, double seconds)
    {
        _isRewarded = rewarded;
        // A negative length counts as zero. A rewarded video of zero seconds earns its reward on
        // its first Update, not here.
        _duration = Math.Max(0, seconds);
        Remaining = _duration;
        var pale = Color.FromBytes(214, 224, 240);

        var screen = new GameObject("Screen", Transform);
        screen.AddComponent<RectTransform>().Stretch();
        screen.AddComponent(new Image { Color = Color.FromBytes(22, 28, 46) });

        var stage = new GameObject("Stage", Transform);
        stage.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f), new Vector2(600, 400), new Vector2(0.5f), new Vector2(0, 40));
        stage.AddComponent(new Image { Color = Color.FromBytes(58, 72, 112), RaycastTarget = false });
        AddLabel(stage.Transform, "Play", ">", 160, new Vector2(0.5f), new Vector2(300, 260), Vector2.Zero, Color.FromBytes(140, 158, 204));

        AddLabel(Transform, "Title", rewarded ? "Simulated rewarded video" : "Simulated interstitial", 52, new Vector2(0.5f, 1f), new Vector2(640, 140), new Vector2(0, -230), Color.White);
        AddLabel(Transform, "Note", "A stand-in for an ad network: no ad is fetched or played.", 28, new Vector2(0.5f, 1f), new Vector2(600, 90), new Vector2(0, -350), pale);
        _countdown = AddLabel(Transform, "Countdown", string.Empty, 40, new Vector2(0.5f, 0f), new Vector2(600, 80), new Vector2(0, 330), Color.White);

        var bar = new GameObject("Bar", Transform);
        bar.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f, 0f), new Vector2(560, 24), new Vector2(0.5f), new Vector2(0, 260));
        bar.AddComponent(new Image { Color = Color.FromBytes(58, 72, 112), RaycastTarget = false });
        var fill = new GameObject("Fill", bar.Transform);
        // Gets no anchor here; ShowProgress sets its whole layout, at the end of this method for
        // the first time.
        _barFill = fill.AddComponent<RectTransform>();
        fill.AddComponent(new Image { Color = Color.FromBytes(255, 196, 64), RaycastTarget = false });

        var close = new GameObject("Close", Transform);
        close.AddComponent<RectTransform>().SetAnchor(new Vector2(1f, 1f), new Vector2(110, 110), new Vector2(0.5f), new Vector2(-80, -80));
        close.AddComponent(new Image { Color = Color.FromBytes(240, 240, 246) });
        AddLabel(close.Transform, "X", "X", 56, new Vector2(0.5f), new Vector2(110, 110), Vector2.Zero, Color.FromBytes(22, 28, 46));
        CloseButton = close.AddComponent<Button>();
        CloseButton.OnClick.Subscribe(_ => Close());
        // Fills in the first text and bar before any Update. For an interstitial this is the only
        // call, as its Update returns early.
        ShowProgress();
    }

    private void ShowProgress()
    {
        // Share of the count that has run. With 20 seconds in all and 15 remaining it is 0.25; a
        // zero duration gives a full bar and avoids dividing by zero.
        var done = _duration <= 0 ? 1.0 : 1.0 - (Remaining / _duration);
        if (_barFill is not null)
        {
            _barFill.AnchorMin = Vector2.Zero;
            // The fill is sized by its anchors alone: with no size delta or offset it covers the
            // left share of the bar, so 0.25 of the 560 wide bar is 140.
            _barFill.AnchorMax = new Vector2((float)Math.Clamp(done, 0, 1), 1f);
            _barFill.SizeDelta = Vector2.Zero;
            _barFill.AnchoredPosition = Vector2.Zero;
        }

        if (_countdown is not null)
        {
            // Seconds are rounded up, so 14.2 remaining reads as 15 and the text does not reach 0
            // while a part of a second is still to run.
            _countdown.Text = !_isRewarded ? "Close it whenever you like"
                : IsRewardEarned ? "Reward granted: close to go on"
                : $"Reward in {Math.Ceiling(Remaining):0} s";
        }
    }
}
