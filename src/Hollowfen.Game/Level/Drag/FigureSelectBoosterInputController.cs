/*
 * Spends a waiting booster on the tapped figure and reports the tap as taken, which stops the
 * chain there. With no booster waiting it returns false, and the tap goes on to the next
 * controller.
 */
using Hollowfen.Engine.Input;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Rules.Boosters;

namespace Hollowfen.Game.Level.Drag;

/// <summary>A tap while a booster waits for its target spends that booster on the tapped figure.</summary>
public sealed class FigureSelectBoosterInputController : InputController<IGameFigureView>
{
    public const string FigureKey = "figure";

    private IBoosterApplyService? _boosters;

    public void Construct(IBoosterApplyService? boosters = null) => _boosters = boosters;

    public override bool ClickAction(PointerEventData pointer, IGameFigureView target)
    {
        if (_boosters is null || _boosters.WaitingActivationBooster == BoosterType.None)
        {
            return false;
        }

        // The result is not looked at: the booster is cancelled and the tap consumed either way.
        _boosters.TryApply(_boosters.WaitingActivationBooster, new Dictionary<string, object?> { [FigureKey] = target }, true);
        _boosters.CancelActualBooster();
        return true;
    }
}
