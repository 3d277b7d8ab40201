/*
 * Builds a developer screen over the game that prints the simulated SDK's live state as text. Open
 * creates the screen object, adds the component and calls Build, which lays out the panel and
 * keeps the SDK and the state label. From then on Update rewrites the label from Lines, which
 * reads the SDK afresh on each call and needs no open screen. Close, reached from the button or
 * from code, notifies OnClosed and then destroys the object.
 */
using System.Globalization;
using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using R3;

namespace Hollowfen.Game.Services.Ads.Simulated;

/// <summary>
/// The simulated network's own screen for developers: whether it has started, the flags the
/// adapter gave it, what its settings file sets, and what each ad unit is doing, kept up to date
/// while it is open. It tells whether a key was given, never which.
/// </summary>
public sealed class SimulatedMediationDebugger : Component
{
    public const string Title = "Simulated mediation debugger";

    private readonly Subject<Unit> _closed = new();
    private SimulatedMediationSdk? _sdk;
    private Label? _state;
    /// <summary>
    /// Set at the start of Close; it makes later calls return early and stops Update from writing
    /// the label.
    /// </summary>
    private bool _isClosed;

    /// <summary>Raised once, as the screen closes.</summary>
    public Observable<Unit> OnClosed => _closed;

    public Button? CloseButton { get; private set; }

    /// <summary>The lines the screen shows now.</summary>
    public string Text => _state?.Text ?? string.Empty;

    public static SimulatedMediationDebugger Open(World world, SimulatedMediationSdk sdk)
    {
        // Under a video of the same network, which may be started while this is open.
        var root = SimulatedVideoOverlay.NewScreen(world, "SimulatedMediationDebugger", SimulatedVideoOverlay.SortingOrder - 1);
        // The component is added before it has an SDK; until Build runs, Update does nothing and
        // Text is empty.
        var debugger = root.AddComponent<SimulatedMediationDebugger>();
        debugger.Build(sdk);
        return debugger;
    }

    /// <summary>What the screen says about the network, one line each.</summary>
    public static IReadOnlyList<string> Lines(SimulatedMediationSdk sdk)
    {
        static string YesNo(bool value) => value ? "yes" : "no";
        var settings = sdk.Settings;
        // Fifteen fixed lines, the empty strings being blank separators, followed by one line per
        // ad unit. Numbers use the invariant culture with at most two decimals, so a fill rate of
        // 0.125 never shows a decimal comma and 1.0 shows as 1.
        var lines = new List<string>
        {
            $"Network: {SimulatedMediationSdk.NetworkName}",
            $"Started: {YesNo(sdk.IsStarted)}",
            $"SDK key: {(sdk.IsSdkKeySet ? "set" : "not set")}",
            $"Verbose logging: {YesNo(sdk.IsVerboseLogging)}",
            $"User consent: {YesNo(sdk.HasUserConsent)}",
            $"Age-restricted user: {YesNo(sdk.IsAgeRestrictedUser)}",
            $"Do not sell: {YesNo(sdk.IsDoNotSell)}",
            $"Muted: {YesNo(sdk.IsMuted)}",
            string.Empty,
            settings.Source is { } source ? $"{SimulatedAdsSettings.FileName}: {source}" : $"{SimulatedAdsSettings.FileName}: none, the defaults",
            string.Create(CultureInfo.InvariantCulture, $"- fill rate {settings.FillRate:0.##}, load latency {settings.LoadLatencyMs} ms"),
            $"- loads fail: {YesNo(settings.LoadFails)}, displays fail: {YesNo(settings.DisplayFails)}",
            string.Create(CultureInfo.InvariantCulture, $"- video {settings.VideoSeconds:0.##} s, seed {(settings.Seed is { } seed ? seed.ToString(CultureInfo.InvariantCulture) : "none")}"),
            string.Empty,
            "Ad units:",
        };
        foreach (var (id, unit) in sdk.Units)
        {
            // The error code is added only while the unit is in one of the two failed states, so a
            // code left from an earlier failure is not shown beside a later state. The "or" joins
            // the two states inside one pattern, so the check for a code applies to both.
            var error = unit.LastError is { } code && unit.State is SimulatedMediationSdk.AdUnitState.LoadFailed or SimulatedMediationSdk.AdUnitState.DisplayFailed ? $" ({code})" : string.Empty;
            lines.Add($"- {id} ({unit.Kind}): {unit.State}{error}");
        }

        return lines;
    }

    public void Close()
    {
        if (_isClosed)
        {
            return;
        }

        // Set before subscribers are told, so a handler that calls Close again returns at once and
        // OnClosed gives a single value.
        _isClosed = true;
        _closed.OnNext(Unit.Default);
        _closed.OnCompleted();
        // Last, because destroying the object leads to OnDestroy, which disposes the subject that
        // the two calls above still use.
        GameObject.Destroy(GameObject);
    }

    protected override void Update()
    {
        if (_sdk is not null && _state is not null && !_isClosed)
        {
            _state.Text = string.Join('\n', Lines(_sdk));
        }
    }

    /// <summary>
    /// A screen destroyed without Close ends here, and its subscribers get no closing value.
    /// </summary>
    protected override void OnDestroy() => _closed.Dispose();

    private void Build(SimulatedMediationSdk sdk)
    {
        _sdk = sdk;
        var shade = new GameObject("Shade", Transform);
        shade.AddComponent<RectTransform>().Stretch();
        shade.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.55f) });

        var panel = new GameObject("Panel", Transform);
        panel.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f), new Vector2(660, 1040), new Vector2(0.5f), Vector2.Zero);
        panel.AddComponent(new Image { Color = Color.FromBytes(22, 28, 46) });
        SimulatedVideoOverlay.AddLabel(panel.Transform, "Title", Title, 40, new Vector2(0.5f, 1f), new Vector2(620, 80), new Vector2(0, -60), Color.White);
        // Filled here already, so the screen has its text before the first Update. The label is
        // 600 by 780 inside a panel of 660 by 1040; added lines or more ad units have to fit that
        // height.
        _state = SimulatedVideoOverlay.AddLabel(panel.Transform, "State", string.Join('\n', Lines(sdk)), 26, new Vector2(0.5f), new Vector2(600, 780), new Vector2(0, 10), Color.FromBytes(214, 224, 240), bold: false, TextAnchor.UpperLeft);

        var close = new GameObject("Close", panel.Transform);
        close.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f, 0f), new Vector2(240, 80), new Vector2(0.5f), new Vector2(0, 70));
        close.AddComponent(new Image { Color = Color.FromBytes(240, 240, 246) });
        SimulatedVideoOverlay.AddLabel(close.Transform, "Caption", "Close", 36, new Vector2(0.5f), new Vector2(240, 80), Vector2.Zero, Color.FromBytes(22, 28, 46));
        CloseButton = close.AddComponent<Button>();
        // The button takes the same path as a call from code, so subscribers hear of either.
        CloseButton.OnClick.Subscribe(_ => Close());
    }
}
