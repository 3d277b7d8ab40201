using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Utilities;
using R3;

namespace Hollowfen.Game.Rules.Obstacles;

/// <summary>
/// Anything a level places on a field cell besides figures and pigs (decorations, wolves). Its
/// <see cref="Id"/> is the id of the cell it stands on, -1 until the level gives it one.
/// </summary>
public class ObstacleFieldItem : Component
{
    private ReactiveProperty<int> _id = new(-1);
    private IdProvider? _idProvider;
    private ObstaclePositionWrapper? _positionWrapper;

    /// <summary>The key of the obstacle's kind.</summary>
    public string Guid { get; set; } = string.Empty;

    public virtual ReactiveProperty<int> Id => _id;

    public IdProvider IdProvider => _idProvider ??= GameObject.GetOrCreateComponent<IdProvider>();

    public ObstaclePositionWrapper PositionWrapper => _positionWrapper ??= GameObject.GetOrCreateComponent<ObstaclePositionWrapper>();

    public virtual void Destroy() => GameObject.Destroy(GameObject);

    protected override void OnCloned(Component original)
    {
        _id = new ReactiveProperty<int>(((ObstacleFieldItem)original)._id.Value);
    }
}
