/*
 * Links the code that asks for figures with the code that builds them and the code that receives
 * them, through two streams. SpawnFigure publishes a model on OnFigureViewCreated;
 * FigureViewProvider answers by pushing the built set, which comes out on OnPreparedFigure.
 * Neither stream replays past items, so a listener must subscribe before the figures are spawned.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Level.Data;
using R3;

namespace Hollowfen.Game.Level.Figures;

/// <summary>A figure view with its outline and its ghost, always in this order.</summary>
public readonly record struct PreparedFigure(IGameFigureView FigureView, IGameFigureGhostView? Outline, IGameFigureGhostView? Ghost);

public interface ISpawnFigureService
{
    void SpawnFigures(List<FigureData> figures, string? packId);

    void SpawnFigure(IGameFieldFigure figure);
}

public interface ISpawnFigureServiceWritable
{
    Observable<IGameFieldFigure> OnFigureViewCreated { get; }

    void PushPreparedFigure(PreparedFigure figure);
}

public interface IFigureViewPreparedService
{
    Observable<PreparedFigure> OnPreparedFigure { get; }
}

/// <summary>The run-long streams of figures to build and of figures built.</summary>
public sealed class SpawnFigureService : ISpawnFigureService, ISpawnFigureServiceWritable, IFigureViewPreparedService, IDisposable
{
    private readonly Subject<IGameFieldFigure> _spawnFigureViewSubject = new();
    private readonly Subject<PreparedFigure> _preparedFigureViewSubject = new();

    public Observable<IGameFieldFigure> OnFigureViewCreated => _spawnFigureViewSubject;

    public Observable<PreparedFigure> OnPreparedFigure => _preparedFigureViewSubject;

    public void SpawnFigure(IGameFieldFigure figure) => _spawnFigureViewSubject.OnNext(figure);

    public void SpawnFigures(List<FigureData> figures, string? packId)
    {
        // For pack A with figures 3 and 5 the logged line reads "Create figures pack with Id A: 3
        // 5".
        var text = packId is null ? "Create figures " : "Create figures " + "pack with Id " + packId + ":";
        foreach (var record in figures)
        {
            text += $" {record.FigureIndex}";
            // The subject calls its listeners directly, so a listener that builds and pushes at
            // once has this figure prepared before the next record is handled, and the order of
            // the list is kept.
            SpawnFigure(new GameFigure(record));
        }

        const string stars = "****************************";
        Log.Info(stars);
        Log.Info(text);
        Log.Info(stars);
    }

    public void PushPreparedFigure(PreparedFigure figure) => _preparedFigureViewSubject.OnNext(figure);

    public void Dispose()
    {
        _spawnFigureViewSubject.Dispose();
        _preparedFigureViewSubject.Dispose();
    }
}
