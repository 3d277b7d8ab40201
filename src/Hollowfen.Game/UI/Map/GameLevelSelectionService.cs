using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.UI.Session;
using R3;

namespace Hollowfen.Game.UI.Map;

/// <summary>Puts the pig on the last played node and turns each node's selection into the start of its level.</summary>
public sealed class GameLevelSelectionService(
    LevelsContainerProvider levels,
    ILevelMapContentController content,
    ISinglePlayService singlePlay,
    IProgressService progress,
    ILastLevelEnterSource enterSource) : IGameLevelSelectionService, IDisposable
{
    private readonly CompositeDisposable _subscriptions = new();

    public void InitLevelSelectionHandlers()
    {
        var nodes = content.GetLevelHandlers();
        var highest = nodes.Count == 0 ? 0 : nodes.Max(n => n.Level);

        // The first move of a scene only places the pig; nothing waits for it.
        content.SelectLevel(MapNodeState.SelectedLevel(progress.LastPlayedLevel, highest)).Forget("{Hxw} Placing the map pig");
        foreach (var node in nodes)
        {
            node.OnSelected.Take(1).Subscribe(Select).AddTo(_subscriptions);
        }
    }

    public void Dispose() => _subscriptions.Dispose();

    private void Select(ILevelStartHandler node)
    {
        enterSource.SetEnterPlace(EnterPlace.FromMap);
        var level = levels.Value.Levels.Select(l => l.levelData).FirstOrDefault(d => d is not null && d.LevelNumber == node.Index + 1);
        if (level is null)
        {
            Log.Warning($"{{Hxw}} Can't find level by number {node.Index + 1}; the map stays");
            return;
        }

        singlePlay.StartNewSingleGameSession(node.Level, level);
    }
}
