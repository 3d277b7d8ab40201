using System.Numerics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Views;
using R3;

namespace Hollowfen.Game.Rules.Pigs;

/// <summary>
/// Shelters a pig in the block put on its cell and lets it out when the block goes: one frame
/// later, so that the block has settled on the cell first.
/// </summary>
public sealed class PigOverlayController : IDisposable
{
    private readonly IPigsOnLevelContainer _pigs;
    private readonly CompositeDisposable _subscriptions = new();

    public PigOverlayController(IFieldCellProvider cellProvider, IPigsOnLevelContainer pigs)
    {
        ArgumentNullException.ThrowIfNull(cellProvider);
        _pigs = pigs ?? throw new ArgumentNullException(nameof(pigs));
        cellProvider.OnCellProvided.Subscribe(Watch).AddTo(_subscriptions);
    }

    public void Dispose() => _subscriptions.Dispose();

    private void Watch(BaseFieldCell cell)
    {
        cell.OnPutOnFieldAction.Subscribe(part => OnPut(cell, part).Forget("Sheltering a pig")).AddTo(_subscriptions);
        cell.OnTakeFromFieldAction.Subscribe(part => OnTake(cell, part).Forget("Letting a pig out")).AddTo(_subscriptions);
    }

    private async Task OnPut(BaseFieldCell cell, BaseFieldCell part)
    {
        if (part is not FigureBlockCell block || _pigs.PigByCell(cell) is not { } pig)
        {
            return;
        }

        await Wait.NextFrame();
        if (pig.IsDestroying || block.IsDestroying)
        {
            return;
        }

        block.HomeIconRoot?.GameObject.SetActive(true);
        if (block.PigTransform is { } anchor)
        {
            pig.Transform.LocalPosition = anchor.LocalPosition;
        }

        pig.SetOrder(block.PigTargetOrder);
        pig.UndoAfraid();
        pig.Jump().Forget("Pig hopping home");
        if (!_pigs.CoveredPigs.Contains(pig))
        {
            _pigs.CoveredPigs.Add(pig);
        }
    }

    private async Task OnTake(BaseFieldCell cell, BaseFieldCell part)
    {
        if (_pigs.PigByCell(cell) is not { } pig)
        {
            return;
        }

        await Wait.NextFrame();
        if (pig.IsDestroying)
        {
            return;
        }

        // The house icon goes with the pig; a block that left the pig's cell shows no house.
        if (part is FigureBlockCell { HomeIconRoot: { } icon } && !part.IsDestroying)
        {
            icon.GameObject.SetActive(false);
        }

        pig.SetOrder(pig.TargetOrder);
        pig.Transform.LocalPosition = Vector3.Zero;
        pig.Afraid();
        _pigs.CoveredPigs.Remove(pig);
        pig.UndoAfraid();
    }
}
