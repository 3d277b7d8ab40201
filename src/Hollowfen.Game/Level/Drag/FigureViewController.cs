using System.Numerics;
using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Figures;

namespace Hollowfen.Game.Level.Drag;

/// <summary>Registers a figure's input controllers and says where a figure rests.</summary>
public static class FigureViewController
{
    /// <summary>Where a figure rests: its parent, local scale and world position.</summary>
    public readonly record struct PositionInfoWrapper(Transform? Parent, Vector3 LocalScale, Vector3 Position, string? SortingLayerName);

    /// <summary>
    /// The chain's order matters: a waiting booster takes a tap before the turn does, and the drag
    /// comes last because only it takes drags.
    /// </summary>
    public static void PutControllers(ILifetimeScope container, IInputControllersContainer<IGameFigureView> chain)
    {
        foreach (var type in ControllerTypes)
        {
            chain.PutController((InputController<IGameFigureView>)container.Create(type));
        }
    }

    public static IReadOnlyList<Type> ControllerTypes { get; } =
        [typeof(FigureSelectBoosterInputController), typeof(FigureRotateInputController), typeof(FigureDragInputController)];
}
