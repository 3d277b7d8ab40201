using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Game.Level.OnField;
using Hollowfen.Game.Level.Views;

namespace Hollowfen.Game.Rules.Pigs;

/// <summary>The pigs of the level by their cells, and those sheltered in a house.</summary>
public interface IPigsOnLevelContainer
{
    ReactiveList<PigFieldItem> CoveredPigs { get; }

    /// <summary>A new list of every pig, in the order they were made.</summary>
    List<PigFieldItem> PigsOnLevel { get; }

    PigFieldItem? PigByCell(IFieldCellView cell);

    /// <summary>The first pig, in the order they were made, whose cell has that id now.</summary>
    PigFieldItem? PigByCell(int cellId);

    /// <summary>Makes the cell's pig, hidden, in the middle of the cell.</summary>
    PigFieldItem SpawnPig(IFieldCellView cell);
}

public sealed class PigsOnLevelContainer(ILifetimeScope container, FieldPigsContainer settings) : IPigsOnLevelContainer, IDisposable
{
    private readonly List<(IFieldCellView Cell, PigFieldItem Pig)> _pigs = new();

    public ReactiveList<PigFieldItem> CoveredPigs { get; } = new();

    public List<PigFieldItem> PigsOnLevel => _pigs.Select(p => p.Pig).ToList();

    public PigFieldItem? PigByCell(IFieldCellView cell)
    {
        foreach (var (c, pig) in _pigs)
        {
            if (ReferenceEquals(c, cell))
            {
                return pig;
            }
        }

        return null;
    }

    public PigFieldItem? PigByCell(int cellId)
    {
        foreach (var (cell, pig) in _pigs)
        {
            // A floor that gave way to the next one leaves destroyed cells behind, with ids the new floor uses again.
            if (cell.Id.Value == cellId && !pig.IsDestroying)
            {
                return pig;
            }
        }

        return null;
    }

    public PigFieldItem SpawnPig(IFieldCellView cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (PigByCell(cell) is not null)
        {
            throw new InvalidOperationException($"The cell {cell.Id.Value} has a pig already.");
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
