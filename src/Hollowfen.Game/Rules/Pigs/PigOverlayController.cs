using System.Numerics;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Views;
using R3;

namespace Hollowfen.Game.Rules.Pigs;

/// <summary>
/// Moves a pig into the block put on its cell (it hops into the house) and out again, frightened
/// for a moment, when the block is taken away.
/// </summary>
/// <remarks>The home icon that a shelter switches on goes off again when its block leaves the pig.</remarks>
public sealed class PigOverlayController(IFieldCellProvider cells, IPigsOnLevelContainer pigs) : IInitializable, IDisposable
{
    private readonly CompositeDisposable _subscriptions = new();

    public void Initialize()
    {
        _subscriptions.Add(cells.OnCellProvided.Subscribe(cell =>
        {
            _subscriptions.Add(cell.OnPutOnFieldAction.Subscribe(part => Put(cell, part).Forget("Pig sheltering")));
            _subscriptions.Add(cell.OnTakeFromFieldAction.Subscribe(part => Take(cell, part).Forget("Pig leaving its house")));
        }));
    }

    public void Dispose() => _subscriptions.Dispose();

    private async Task Put(BaseFieldCell cell, BaseFieldCell part)
    {
        if (part is not FigureBlockCell block || pigs.PigByCell(cell) is not { } pig)
        {
            return;
        }

        await Wait.NextFrame();
        if (pig.IsDestroying || block.IsDestroying)
        {
            return;
        }

        block.HomeIcon?.GameObject.SetActive(true);
        pig.SetInHouse(true);
        pig.Transform.LocalPosition = block.PigTransform?.LocalPosition ?? Vector3.Zero;
        pig.SetOrder(block.PigTargetOrder);
        pig.UndoAfraid();
        pig.Jump().Forget("Pig hop");
        pigs.CoveredPigs.Add(pig);
    }

    private async Task Take(BaseFieldCell cell, BaseFieldCell part)
    {
        if (pigs.PigByCell(cell) is not { } pig)
        {
            return;
        }

        await Wait.NextFrame();
        if (pig.IsDestroying)
        {
            return;
        }

        if (part is FigureBlockCell { HomeIcon: { } icon } && !icon.IsDestroying)
        {
            icon.GameObject.SetActive(false);
        }

        pig.SetOrder(pig.TargetOrder);
        pig.SetInHouse(false);
        pig.Transform.LocalPosition = Vector3.Zero;
        pig.Afraid();
        pigs.CoveredPigs.Remove(pig);
        pig.UndoAfraid();
    }
}
