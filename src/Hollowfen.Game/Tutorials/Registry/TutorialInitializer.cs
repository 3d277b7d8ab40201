using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Tutorials.Registry;

/// <summary>
/// Registers the tutorials of the start-up that the player has not passed yet, in the order given;
/// a registration that fails is logged and the next one still runs. The lessons that the start-up
/// leaves out can be registered the same way with <see cref="Register"/>.
/// </summary>
public sealed class TutorialInitializer : Component
{
    private ILifetimeScope? _container;
    private IReadOnlyList<TutorialStart> _starts = [];
    private ITutorialService? _tutorialService;
    private ITutorialFactory? _tutorialFactory;

    public void Construct(ITutorialFactory tutorialFactory, ILifetimeScope container, ITutorialService tutorialService, IReadOnlyList<TutorialStart> starts)
    {
        _tutorialFactory = tutorialFactory;
        _container = container;
        _tutorialService = tutorialService;
        _starts = starts;
    }

    public void Initialize()
    {
        foreach (var start in _starts)
        {
            Register(start);
        }
    }

    /// <summary>One registration step: nothing when the tutorial is passed or the registrar was not injected.</summary>
    public void Register(TutorialStart start)
    {
        if (_container is null || _tutorialService is null || _tutorialFactory is null)
        {
            Log.Error("{Hxw} The tutorial registrar was not injected; no tutorial is registered.");
            return;
        }

        TutorialRegistration.Register(start, _tutorialFactory, _container, _tutorialService);
    }
}

/// <summary>One registration step, shared by the start-up and the debug options.</summary>
public static class TutorialRegistration
{
    /// <summary>
    /// Registers the tutorial unless it is passed; the trigger registered, or null when nothing
    /// was (passed, or the trigger could not be made, which is logged).
    /// </summary>
    public static TutorialTrigger? Register(TutorialStart start, ITutorialFactory factory, ILifetimeScope container, ITutorialService tutorialService)
    {
        try
        {
            if (TutorialPassInfo.IsTutorialPassed(start.Key))
            {
                return null;
            }

            var trigger = start.CreateTrigger(factory, container);
            tutorialService.PutHandler(new TutorialTupleData(trigger, start.PathToHandler));
            return trigger;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{{Hxw}} Registering the tutorial {start.Key} failed");
            return null;
        }
    }
}

/// <summary>A tutorial as a registration step names it: its pass key, how its trigger is made and started, its handler's path.</summary>
public sealed record TutorialStart(string Key, Func<ITutorialFactory, ILifetimeScope, TutorialTrigger> CreateTrigger, string PathToHandler)
{
    public static TutorialStart Of<T>(string key, string pathToHandler)
        where T : TutorialTrigger =>
        new(key, (factory, container) => factory.ProvideStartHandler<T>(container, new StartData()), pathToHandler);
}
