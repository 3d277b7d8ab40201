/*
 * Wires the difficulty provider, level sets, game events and mediator together for tests, with
 * preferences and analytics held in memory. The parts share one LevelsDifficultProvider, so a
 * group set there is seen by the events, the loader and the mediator alike.
 */
using Hollowfen.Engine.Assets;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Services.Monetization;
using Hollowfen.Game.Services.Remote;
using Hollowfen.Game.Tests.Foundation.Levels;
using Torvane;

namespace Hollowfen.Game.Tests.Services.Remote;

/// <summary>The remote glue on an undecided group in memory, with no downloadable sets and recorded analytics.</summary>
internal sealed class RemoteGlueBed : IDisposable
{
    private readonly HttpClient _http = new();

    /// <summary>
    /// Prefs and Analytics are property initialisers, so they exist before this body uses them.
    /// Difficult must come first, since Events and Mediator take it.
    /// </summary>
    public RemoteGlueBed(TorvanePlatformAPI? platform = null)
    {
        var loader = new AssetLoader(new AssetLoaderSettings { ContentRoot = Path.GetTempPath() }, _http, Array.Empty<IBundleProvider>());
        Difficult = new LevelsDifficultProvider(Prefs, loader, Array.Empty<LevelsDifficultProvider.Data>(), new LevelsContainer());
        Sets = new LevelsContainerProvider(new LevelsContainer());
        Events = new GameEvents(Analytics, Difficult);
        Mediator = new TorvaneMediator(Difficult, new LevelsContainerLoader(Difficult, Sets), Events, platform: platform);
    }

    public MemoryPrefs Prefs { get; } = new();

    public AnalyticsRecorder Analytics { get; } = new();

    public LevelsDifficultProvider Difficult { get; }

    public LevelsContainerProvider Sets { get; }

    public GameEvents Events { get; }

    public TorvaneMediator Mediator { get; }

    public void Dispose()
    {
        // The mediator goes before the provider it holds, and the HTTP client given to the asset
        // loader goes last.
        Mediator.Dispose();
        Difficult.Dispose();
        _http.Dispose();
    }
}
