using System.Numerics;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Rules.Level;

namespace Hollowfen.Game.Level.Placement;

public interface ICheckFigurePutService
{
    /// <summary>True when the figure, as it hangs over the field now, may be put there.</summary>
    bool CanPutOnField(IGameFigureView figure);
}

/// <summary>
/// The put rule over the views: each part's target cell as it reads this frame, judged against the
/// level data in play (on a tower, the floor in play).
/// </summary>
public sealed class CheckFigurePutService : ICheckFigurePutService
{
    private readonly IActualLevelData _actualLevelData;
    private readonly FenceCheckComponent _fenceCheck;

    public CheckFigurePutService(IActualLevelData actualLevelData, FenceCheckComponent fenceCheck)
    {
        _actualLevelData = actualLevelData;
        _fenceCheck = fenceCheck;
    }

    public bool CanPutOnField(IGameFigureView figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        if (_actualLevelData.LevelData.CurrentValue is not { } level)
        {
            return false;
        }

        return PutRule.CanPutOnField(
            ReadParts(figure),
            level.LevelWinType,
            level.ShowHousesOnBlocks,
            level.FieldData.Size,
            _fenceCheck.HasFence);
    }

    /// <summary>What the rule needs of each part, in the figure's own order.</summary>
    public static PutPart[] ReadParts(IGameFigureView figure)
    {
        var parts = figure.FigureParts;
        var read = new PutPart[parts.Count];
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            read[i] = part.PreparedFieldCellView is { } cell
                ? new PutPart(cell.Id.Value, ToVector2(cell.Transform.LocalPosition), cell.IsPigPlace, part.IsPigPlace)
                : PutPart.Off(part.IsPigPlace);
        }

        return read;
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
