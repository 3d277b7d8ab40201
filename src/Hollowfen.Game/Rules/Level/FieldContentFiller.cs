using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Views;
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.Lose;
using Hollowfen.Game.Rules.Obstacles;
using Hollowfen.Game.Rules.Pigs;
using Hollowfen.Game.Rules.Wolves.Placement;
using Hollowfen.Game.Rules.Win;

namespace Hollowfen.Game.Rules.Level;

/// <summary>
/// What stands on the cells the level view builds: the obstacles of each cell (the wolves among
/// them), the pig of each pig place, shown a moment later facing left or right, and, once the
/// wolves are known, the rule that a wolf reaching a pig loses the level.
/// </summary>
public sealed class FieldContentFiller : IDisposable
{
    public const float MinPigDelaySeconds = 0.3f;
    public const float MaxPigDelaySeconds = 1.0f;

    private readonly IFieldObstacleCreator _creator;
    private readonly IPigsOnLevelContainer _pigs;
    private readonly IWolfPositionProvider _positions;
    private readonly Func<WolfCatchPigLoseHandler> _newLoseHandler;
    private readonly IWinLevelHandler? _winLevelHandler;
    private readonly List<IDisposable> _ownRules = new();

    public FieldContentFiller(
        IFieldObstacleCreator creator,
        IPigsOnLevelContainer pigs,
        IWolfPositionProvider positions,
        Func<WolfCatchPigLoseHandler> newLoseHandler,
        IWinLevelHandler? winLevelHandler = null)
    {
        _creator = creator;
        _pigs = pigs;
        _positions = positions;
        _newLoseHandler = newLoseHandler;
        _winLevelHandler = winLevelHandler;
    }

    /// <summary>A uniform value from 0 to 1: the game's shared generator unless a test sets one.</summary>
    public Func<float> RandomValue { get; set; } = Random.Shared.NextSingle;

    /// <summary>The lose rule of the last level view, when it has hunting wolves.</summary>
    public WolfCatchPigLoseHandler? LoseHandler { get; private set; }

    /// <summary>The obstacles and the pig of a cell that stands on its place under the field.</summary>
    public void FillCell(BaseFieldCell cell, ILevelData level)
    {
        ArgumentNullException.ThrowIfNull(cell);
        ArgumentNullException.ThrowIfNull(level);
        FillObstacles(cell, level);
        var delay = MinPigDelaySeconds + (MaxPigDelaySeconds - MinPigDelaySeconds) * RandomValue();
        FillPig(cell, delay).Forget("Showing a pig");
    }

    /// <summary>The obstacles of the first record of the cell's id, placed under the cell by their own local values.</summary>
    public void FillObstacles(BaseFieldCell cell, ILevelData level)
    {
        var id = cell.Id.Value;
        var record = level.ObstaclesData.FirstOrDefault(o => o.CellId == id);
        if (record is null)
        {
            return;
        }

        foreach (var info in record.Obstacles)
        {
            if (_creator.CreateNewElementFromData(info) is not { } obstacle)
            {
                continue;
            }

            obstacle.Id.Value = id;
            obstacle.Transform.SetParent(cell.Transform, worldPositionStays: false);
        }
    }

    /// <summary>The pig of a pig place: made hidden, turned left or right, shown after the delay.</summary>
    public async Task FillPig(BaseFieldCell cell, float delaySeconds)
    {
        if (!cell.IsPigPlace)
        {
            return;
        }

        var pig = _pigs.SpawnPig(cell);
        pig.LookAt(RandomValue() < 0.5f ? new GridPoint(-1, 0) : new GridPoint(1, 0));
        await Wait.Milliseconds((int)(delaySeconds * 1000f));
        if (!pig.IsDestroying)
        {
            pig.Show();
        }
    }

    /// <summary>Sets up the lose rule when a hunting wolf is on the level; the wolves exist by now.</summary>
    public void PutLoseLevelStateHandler()
    {
        LoseHandler = null;
        if (!_positions.IsWolfOnLevel)
        {
            return;
        }

        LoseHandler = _newLoseHandler();
        if (_winLevelHandler is not null)
        {
            _winLevelHandler.SubscribeLevelStateHandler(LoseHandler);
        }
        else
        {
            Log.Warning("{Hxw} The level scene has no result handler; a caught pig is shown but ends nothing");
            _ownRules.Add(LoseHandler);
        }
    }

    public void Dispose()
    {
        foreach (var rule in _ownRules)
        {
            rule.Dispose();
        }

        _ownRules.Clear();
    }
}
