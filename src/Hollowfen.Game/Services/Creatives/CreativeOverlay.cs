/*
 * Builds a creative's object tree in code and drives it frame by frame until it is gone. Open
 * makes the root object and calls Build, Update then advances one clock that sets the fades, and
 * Close restarts that clock for the way out. FinishClosing waits out the fade, completes Closed
 * and destroys the object. Callers await Closed, which OnDestroy also completes, so the wait ends
 * even when the object is removed by other means.
 */
using System.Numerics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Services.Ads.Simulated;
using R3;
using Torvane.Records;

namespace Hollowfen.Game.Services.Creatives;

/// <summary>
/// An image creative on screen, above every popup: the whole window at full opacity, otherwise a
/// picture over a tinted, see-through backdrop. It fades in and out, and its close button shows
/// after the campaign's delay of game time.
/// </summary>
public sealed class CreativeOverlay : Component
{
    /// <summary>
    /// Used for both fades, for IsMoving and for the wait in FinishClosing, so the object goes when
    /// its alpha reaches zero.
    /// </summary>
    public const float FadeSeconds = 0.25f;
    public const float CloseRevealSeconds = 0.35f;

    /// <summary>
    /// Completed by FinishClosing or OnDestroy, whichever comes first; the later attempt has no
    /// effect.
    /// </summary>
    private readonly TaskCompletionSource<bool> _closed = new();
    private readonly Subject<Unit> _clicked = new();
    private CanvasGroup? _group;
    private CanvasGroup? _closeGroup;
    private float _closeDelay;
    /// <summary>
    /// Seconds since opening, or since Close once _closing is set.
    /// </summary>
    private float _age;
    private bool _wasPortrait;
    private bool _closing;

    /// <summary>Ends once the creative is gone: true when the player closed it.</summary>
    public Task<bool> Closed => _closed.Task;

    public Observable<Unit> OnClicked => _clicked;

    public Button? CloseButton { get; private set; }

    public bool IsFullScreen { get; private set; }

    /// <summary>True while it fades in or out: such a creative cannot be replaced.</summary>
    public bool IsMoving => !_closing ? _age < FadeSeconds : !_closed.Task.IsCompleted;

    public static CreativeOverlay Open(World world, Texture picture, CampaignScreen screen)
    {
        // The layer is shared with the simulated video overlay, so it is added only when nobody
        // has registered it yet.
        if (!SortingLayers.Exists(SimulatedVideoOverlay.SortingLayerName))
        {
            SortingLayers.Add(SimulatedVideoOverlay.SortingLayerName);
        }

        var root = new GameObject("Creative");
        // Keeps the creative up across a scene change.
        world.Scenes.DontDestroyOnLoad(root);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent(new Canvas { SortingLayerName = SimulatedVideoOverlay.SortingLayerName, SortingOrder = SimulatedVideoOverlay.SortingOrder });
        var overlay = root.AddComponent<CreativeOverlay>();
        overlay.Build(picture, screen);
        return overlay;
    }

    public void Close(bool byUser)
    {
        // The first call decides the answer: a turn of the window during the player's own close
        // does not change it to false.
        if (_closing)
        {
            return;
        }

        _closing = true;
        // The fade-out is measured from zero; without the reset a creative open longer than
        // FadeSeconds would vanish in one frame.
        _age = 0;
        if (CloseButton is not null)
        {
            CloseButton.Interactable = false;
        }

        FinishClosing(byUser).Forget("{Hxw} Closing a creative");
    }

    protected override void Update()
    {
        var time = GameObject.World?.Loop.Time;
        var screen = GameObject.World is { } world ? Graphics.Of(world).Screen : null;
        if (time is null)
        {
            return;
        }

        _age += time.DeltaTime;
        if (_group is not null)
        {
            _group.Alpha = _closing ? Math.Clamp(1f - (_age / FadeSeconds), 0f, 1f) : Math.Clamp(_age / FadeSeconds, 0f, 1f);
        }

        if (_closeGroup is not null && !_closing)
        {
            // With a delay of 2 seconds the button is invisible until 2, at half alpha at 2.175
            // and full at 2.35; with no delay it is opaque from the first update.
            _closeGroup.Alpha = _closeDelay <= 0 ? 1f : Math.Clamp((_age - _closeDelay) / CloseRevealSeconds, 0f, 1f);
        }

        // Turning the window between portrait and landscape takes the creative away.
        if (screen is not null && !_closing && screen.Size.X < screen.Size.Y != _wasPortrait)
        {
            Close(byUser: false);
        }
    }

    protected override void OnDestroy()
    {
        // Answers false for a creative destroyed without Close; after a normal close the result is
        // already set and stays.
        _closed.TrySetResult(false);
        _clicked.Dispose();
    }

    private async Task FinishClosing(bool byUser)
    {
        await Wait.Seconds(FadeSeconds);
        // Set before Destroy, because OnDestroy would otherwise answer false for a player's close.
        _closed.TrySetResult(byUser);
        GameObject.Destroy(GameObject);
    }

    private void Build(Texture picture, CampaignScreen screen)
    {
        IsFullScreen = screen.IsFullScreen;
        _closeDelay = Math.Max(0f, screen.ButtonCloseTimeout);
        // A square window counts as landscape, as it does in Update; the two tests must agree or
        // the creative would close on its first frame.
        _wasPortrait = GameObject.World is { } world && Graphics.Of(world).Screen.Size.X < Graphics.Of(world).Screen.Size.Y;
        _group = GameObject.AddComponent<CanvasGroup>();
        _group.Alpha = 0f;

        var backdrop = new GameObject("Backdrop", Transform);
        backdrop.AddComponent<RectTransform>().Stretch();
        var tint = screen.Color;
        // Opacity is a percentage: 40 gives an alpha of 0.4, and values outside 0 to 100 are
        // clamped. Full screen ignores it.
        backdrop.AddComponent(new Image { Color = new Color(tint.R, tint.G, tint.B, IsFullScreen ? 1f : Math.Clamp(screen.Opacity / 100f, 0f, 1f)) });

        var image = new GameObject("Picture", Transform);
        var rect = image.AddComponent<RectTransform>();
        if (IsFullScreen)
        {
            rect.Stretch();
        }
        else
        {
            var width = 600f;
            // The width is fixed and the height follows the picture: 1200 by 800 becomes 600 by
            // 400. Max keeps a zero width from dividing.
            rect.Set(new Vector2(width, width * picture.Height / Math.Max(1, picture.Width)));
        }

        image.AddComponent(new Image { Sprite = Sprite.Create(picture), PreserveAspect = true });
        // A click on the picture is only passed on to OnClicked; it does not close the creative.
        image.AddComponent<Button>().OnClick.Subscribe(_ => _clicked.OnNext(Unit.Default));

        var close = new GameObject("Close", Transform);
        // Half the 90-unit button plus a margin of 20, measured inwards from the top right corner.
        close.AddComponent<RectTransform>().SetAnchor(new Vector2(1f, 1f), new Vector2(90, 90), new Vector2(0.5f), new Vector2(-45 - 20, -45 - 20));
        _closeGroup = close.AddComponent<CanvasGroup>();
        _closeGroup.Alpha = 0f;
        close.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.9f) });
        var x = new GameObject("X", close.Transform);
        x.AddComponent<RectTransform>().Stretch();
        // The label covers the whole button, so it must not take the presses meant for it.
        x.AddComponent(new Label { Text = "X", FontSize = 48, Bold = true, Color = Color.Black, RaycastTarget = false });
        CloseButton = close.AddComponent<Button>();
        CloseButton.OnClick.Subscribe(_ => Close(byUser: true));
    }
}
