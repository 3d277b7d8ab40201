using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Tutorials.Registry;

/// <summary>
/// Registers the tutorials of the start-up that the player has not passed yet, in the order given;
/// a registration that fails is logged and the next one still runs.
/// </summary>
public sealed class TutorialInitializer : Component
{
    private ILifetimeScope? _container;
    private IReadOnlyList<TutorialStart> _starts = [];
    private ITutorialService? _tutorialService;

    public void Construct(ILifetimeScope container, IReadOnlyList<TutorialStart> starts, ITutorialService tutorialService)
    {
        _container = container;
        _starts = starts;
        _tutorialService = tutorialService;
    }

    public void Initialize()
    {
        if (_container is null || _tutorialService is null)
        {
            Log.Error("{Hxw} The tutorial registrar was not injected; no tutorial is registered.");
            return;
        }

        foreach (var start in _starts)
        {
            try
            {
                if (TutorialPassInfo.IsTutorialPassed(start.Key))
                {
                    continue;
                }

                var trigger = start.CreateTrigger(_container);
                trigger.Initialize(new StartData());
                _tutorialService.PutHandler(new TutorialTupleData(trigger, start.PathToHandler));
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{{Hxw}} Registering the tutorial {start.Key} failed");
            }
        }
    }
}
