using System.Numerics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Tweening;

namespace Hollowfen.Game.UI.Map;

/// <summary>The map's content: finds its nodes and moves the pig between them (placed at once the first time in a scene).</summary>
public sealed class LevelMapContentController : Component, ILevelMapContentController
{
    private bool _pigPlaced;

    public Transform? mapRootTransform;

    public MapPigView? pig;

    public float jumpDuration = 0.6f;

    /// <summary>Where the pig stands from a node's middle, in the map root's space.</summary>
    public Vector3 pigOffset;

    public IReadOnlyList<ILevelStartHandler> GetLevelHandlers() =>
        GameObject.GetComponentsInChildren<MapLevelItem>().Where(n => n.IsActiveAndEnabled).ToArray();

    public async Task<bool> SelectLevel(int level)
    {
        var nodes = GetLevelHandlers();
        var target = nodes.FirstOrDefault(n => n.Level == level);
        if (target is null)
        {
            return false;
        }

        foreach (var node in nodes.Where(n => !ReferenceEquals(n, target)))
        {
            node.ShowLevelNumber(false);
        }

        target.HideLevelNumber(false);
        var local = (mapRootTransform?.InverseTransformPoint(target.WorldPosition) ?? target.WorldPosition) + pigOffset;
        await MovePig(target, local);
        return true;
    }

    private async Task MovePig(ILevelStartHandler node, Vector3 local)
    {
        if (pig is null)
        {
            return;
        }

        if (!_pigPlaced)
        {
            pig.Transform.LocalPosition = local;
            _pigPlaced = true;
            return;
        }

        pig.PlayJump();
        await pig.Transform.MoveLocalTo(local, jumpDuration);
        if (node.IsNext.CurrentValue)
        {
            node.Open();
        }

        await pig.Disappear();
    }
}
