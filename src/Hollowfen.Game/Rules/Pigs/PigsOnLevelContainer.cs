using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Game.Level.Views;

namespace Hollowfen.Game.Rules.Pigs;

public interface IPigsOnLevelContainer
{
    CoveredPigs CoveredPigs { get; }

    List<PigFieldItem> PigsOnLevel { get; }

    PigFieldItem? PigByCell(BaseFieldCell cell);

    /// <summary>Looks a pig up by where it stands now; with several matches the oldest wins.</summary>
    PigFieldItem? PigByCell(int cellId);

    PigFieldItem SpawnPig(BaseFieldCell cell);
}

/// <summary>Spawns a level's pigs and indexes them by cell, remembering which ones are already housed.</summary>
public sealed class PigsOnLevelContainer(ILifetimeScope container, FieldPigsContainer settings) : IPigsOnLevelContainer, IDisposable
{
    private readonly List<(BaseFieldCell Cell, PigFieldItem Pig)> _pigs = new();

    public CoveredPigs CoveredPigs { get; } = new();

    public List<PigFieldItem> PigsOnLevel => _pigs.Select(p => p.Pig).ToList();

    public PigFieldItem? PigByCell(BaseFieldCell cell) => _pigs.FirstOrDefault(p => ReferenceEquals(p.Cell, cell)).Pig;

    public PigFieldItem? PigByCell(int cellId) => _pigs.FirstOrDefault(p => !p.Cell.IsDestroyed && p.Cell.Id.Value == cellId).Pig;

    /// <summary>Creates the pig of a cell, hidden, at the cell and under it; a cell with a pig already is an error.</summary>
    public PigFieldItem SpawnPig(BaseFieldCell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (PigByCell(cell) is not null)
        {
            throw new InvalidOperationException($"The cell {cell.Id.Value} already has a pig.");
        }

        var pig = container.Instantiate(settings.pigFieldItem);
        _pigs.Add((cell, pig));
        pig.Transform.Position = cell.Transform.Position;
        pig.Transform.SetParent(cell.Transform, worldPositionStays: true);
        pig.OnViewCreated();
        pig.Hide();
        return pig;
    }

    public void Dispose() => CoveredPigs.Dispose();
}
