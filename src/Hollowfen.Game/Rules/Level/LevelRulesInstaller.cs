/*
 * Registers the services of a level's rules, each as one shared instance in the container built
 * from the given builder. Registering creates nothing: a service is built when first resolved,
 * except the two marked for auto-activation, which are built together with the container. One of
 * those is a callback that hands the level's scope to handles registered elsewhere, so code
 * holding a handle can reach this level's services.
 */
using Autofac;
using Hollowfen.Game.Foundation.Startup;
using Hollowfen.Engine.Injection;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Rules.Result;
using Hollowfen.Game.Rules.Solution;
using Hollowfen.Game.Rules.Win;
using Hollowfen.Game.UI.Popups.Result;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Rules.Level;

/// <summary>The services of one level's rules, bound in the level scene's container: the result, the boosters, the solution.</summary>
public static class LevelRulesInstaller
{
    public static void Install(ContainerBuilder builder)
    {
        builder.RegisterType<LevelResultInterruptionsQueue>().AsSelf().SingleInstance();
        builder.RegisterType<WinLevelHandler>().As<IWinLevelHandler>().SingleInstance();
        builder.RegisterType<LevelResultPopups>().As<ILevelResultPopups>().SingleInstance();
        builder.RegisterType<LevelHintsUsage>().As<ILevelHintsUsage>().SingleInstance();
        builder.RegisterType<BoosterProgressInfo>().As<IBoosterProgressInfo>().SingleInstance();
        builder.RegisterType<BoosterPermissionService>().As<IBoosterPermissionService>().SingleInstance();
        builder.RegisterType<BoosterApplyService>().As<IBoosterApplyService>().SingleInstance();
        builder.RegisterType<SpawnedBlocksOnLevelContainer>().As<ISpawnedBlocksOnLevelContainer>().SingleInstance().AutoActivate();
        builder.RegisterType<FigureHilightService>().As<IFigureHilightService>().SingleInstance();
        // The calculator is made with new and then filled by Inject, so its dependencies come from
        // the level's scope and not through constructor parameters.
        builder.Register(c =>
        {
            var calculator = new TargetFigureHilightCalculator();
            c.Resolve<ILifetimeScope>().Inject(calculator);
            return calculator;
        }).AsSelf().SingleInstance();
        builder.RegisterType<LevelSolutionService>().As<ILevelSolutionService>().SingleInstance();

        // The run-long services reach this scene's solution check and win rule through the project's handles.
        builder.Register(c =>
        {
            // The scope is resolved because it outlives this callback; Autofac's context c is
            // valid only while the callback runs and must not be stored.
            var scope = c.Resolve<ILifetimeScope>();
            // An unregistered handle resolves to null and its step is skipped, so the level scene
            // also starts without them.
            c.ResolveOptional<LazyResolve<ILevelSolutionService>>()?.With(scope);
            c.ResolveOptional<LazyResolve<IWinLevelHandler>>()?.With(scope);
            if (c.ResolveOptional<LevelContext>() is { } context)
            {
                context.Container = scope;
            }

            return new LevelContextBinding();
        }).AsSelf().SingleInstance().AutoActivate();
    }
}

/// <summary>Marks that the level scene has handed its container to the project's handles.</summary>
public sealed class LevelContextBinding
{
}
