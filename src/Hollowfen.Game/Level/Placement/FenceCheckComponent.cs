using Hollowfen.Game.Level.Fences;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Rules.Level;

namespace Hollowfen.Game.Level.Placement;

/// <summary>The fence half of the put rule: no fence may cut through a figure.</summary>
public sealed class FenceCheckComponent
{
    private readonly IFenceInstancesContainer _fences;
    private readonly IActualLevelData _actualLevelData;

    public FenceCheckComponent(IFenceInstancesContainer fences, IActualLevelData actualLevelData)
    {
        _fences = fences;
        _actualLevelData = actualLevelData;
    }

    public bool HasFence(int placeId) => _fences.HasFence(placeId);

    /// <summary>True when no fence stands on an edge that two of the figure's target cells share.</summary>
    public bool CheckFence(IGameFigureView figure)
    {
        if (_actualLevelData.LevelData.CurrentValue is not { } level)
        {
            return true;
        }

        return PutRule.CheckFence(CheckFigurePutService.ReadParts(figure), level.FieldData.Size, HasFence);
    }
}
