/*
 * Creates figure views, outlines and ghosts from the templates in its Settings, instantiating them
 * through the Autofac scope so that they get their dependencies.
 */
using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Level.Figures;

public interface IGameFigureViewFactory
{
    IGameFigureView Create();

    IGameFigureGhostView CreateOutline();

    IGameFigureGhostView CreateGhost(string? ghostType = null);
}

/// <summary>Creates figures together with their silhouettes, already wired to their dependencies.</summary>
public sealed class GameFigureViewFactory : IGameFigureViewFactory
{
    private readonly ILifetimeScope _container;
    private readonly Settings _settings;

    public GameFigureViewFactory(ILifetimeScope container, Settings settings)
    {
        _container = container;
        _settings = settings;
    }

    public IGameFigureView Create() => _container.Instantiate(_settings.GameFigureViewPref);

    public IGameFigureGhostView CreateOutline() => _container.Instantiate(_settings.FigureOutlineCellPref);

    /// <summary>The ghost of that key, or the default ghost when no entry has it.</summary>
    public IGameFigureGhostView CreateGhost(string? ghostType = null)
    {
        // Keys are compared exactly, case included, and the first match decides. If that entry has
        // a null template, the default ghost is used and a later entry with the same key is not
        // tried. A call without a type gets the default as long as no entry has a null key.
        var template = _settings.Ghosts.FirstOrDefault(g => string.Equals(g.key, ghostType, StringComparison.Ordinal))?.Template
            ?? _settings.FigureGhostViewPref;
        return _container.Instantiate(template);
    }

    public sealed record GhostData(string key, GameFigureGhostView? Template);

    public sealed record Settings(
        GameFigureView GameFigureViewPref,
        GameFigureGhostView FigureOutlineCellPref,
        GameFigureGhostView FigureGhostViewPref,
        IReadOnlyList<GhostData> Ghosts);
}
