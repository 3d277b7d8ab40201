using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Views;

namespace Hollowfen.Game.Rules.Obstacles;

/// <summary>
/// Anything a level places on a field cell besides figures and pigs (decorations, wolves). Its
/// <see cref="Id"/> is the id of the cell it stands on, -1 until the level gives it one.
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
