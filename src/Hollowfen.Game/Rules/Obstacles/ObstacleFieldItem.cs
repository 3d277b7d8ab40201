using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Views;

namespace Hollowfen.Game.Rules.Obstacles;

/// <summary>
/// Base of every non-figure, non-pig thing on a cell, wolves and decorations alike.
/// <see cref="Id"/> is its cell; -1 means it has not been placed yet.
/// </summary>
public class ObstacleFieldItem : BaseView
{
    private IdProvider? _idProvider;
    private ObstaclePositionWrapper? _positionWrapper;

    /// <summary>The key of the obstacle's kind.</summary>
    public string Guid { get; set; } = string.Empty;

    public IdProvider IdProvider => _idProvider ??= GameObject.GetOrCreateComponent<IdProvider>();

    public ObstaclePositionWrapper PositionWrapper => _positionWrapper ??= GameObject.GetOrCreateComponent<ObstaclePositionWrapper>();

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _idProvider = null;
        _positionWrapper = null;
    }
}
