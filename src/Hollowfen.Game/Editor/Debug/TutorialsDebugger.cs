/*
 * Gives the debug panel options that change tutorial progress. Passing and resetting go by key
 * straight to the static TutorialPassInfo, and the resets that cover the hint tutorial also lock
 * the PlaceLight booster. Registering goes through TutorialRegistration instead, and the trigger
 * it returns is remembered so that a later press can ask the tutorial service whether that trigger
 * still has a handler.
 */
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Tutorials.Registry;

namespace Hollowfen.Game.Editor.Debug;

/// <summary>
/// Passes or resets each tutorial (resetting the hint tutorial locks the hint again), and
/// registers the two lessons that the start-up leaves out, each at most once per run.
/// </summary>
public sealed class TutorialsDebugger
{
    public const string FirstLevel = "FirstLevelHandler";
    public const string NoHouses = "NoHousesTutorialLevelHandler";
    public const string Wolf = "WolfTutorialHandler";
    /// <summary>
    /// Taken from BoosterPermissionService rather than typed again, so the key used here and the
    /// one used there cannot drift apart.
    /// </summary>
    public const string Hint = BoosterPermissionService.HintTutorialKey;

    private readonly ITutorialFactory _factory;
    private readonly ITutorialService _tutorialService;
    private readonly ILifetimeScope _project;
    /// <summary>
    /// The latest trigger per tutorial key. Entries are not removed, so finding one does not by
    /// itself prove that the tutorial is still registered.
    /// </summary>
    private readonly Dictionary<string, TutorialTrigger> _registered = new(StringComparer.Ordinal);

    public TutorialsDebugger(ITutorialFactory factory, ITutorialService tutorialService, ILifetimeScope project)
    {
        _factory = factory;
        _tutorialService = tutorialService;
        _project = project;
    }

    [DebugCategory("Tutorial")]
    public void PassCommonTutorial() => TutorialPassInfo.SetTutorialPassed(FirstLevel);

    [DebugCategory("Tutorial")]
    public void PassHouseTutorial() => TutorialPassInfo.SetTutorialPassed(NoHouses);

    [DebugCategory("Tutorial")]
    public void PassWolfTutorial() => TutorialPassInfo.SetTutorialPassed(Wolf);

    [DebugCategory("Tutorial")]
    public void PassHintTutorial() => TutorialPassInfo.SetTutorialPassed(Hint);

    [DebugCategory("Tutorial")]
    public void ResetCommonTutorial() => TutorialPassInfo.ResetTutorial(FirstLevel);

    [DebugCategory("Tutorial")]
    public void ResetHouseTutorial() => TutorialPassInfo.ResetTutorial(NoHouses);

    [DebugCategory("Tutorial")]
    public void ResetWolfTutorial() => TutorialPassInfo.ResetTutorial(Wolf);

    [DebugCategory("Tutorial")]
    public void ResetHintTutorial()
    {
        TutorialPassInfo.ResetTutorial(Hint);
        BoosterPermissionService.SetBoosterLocked(BoosterType.PlaceLight);
    }

    [DebugCategory("Tutorial")]
    public void ResetTutorials()
    {
        TutorialPassInfo.ResetTutorials();
        // Resetting everything covers the hint tutorial too, so the booster is locked here just as
        // in ResetHintTutorial.
        BoosterPermissionService.SetBoosterLocked(BoosterType.PlaceLight);
    }

    /// <summary>The no-houses lesson starts at the next level without houses.</summary>
    [DebugCategory("Tutorial")]
    public void RegisterHouseTutorial() => Register(TutorialStarts.NoHouses);

    /// <summary>The wolf lesson starts whenever level 22 is prepared with a wolf on it.</summary>
    [DebugCategory("Tutorial")]
    public void RegisterWolfTutorial() => Register(TutorialStarts.Wolf);

    private void Register(TutorialStart start)
    {
        // Both conditions must hold: a remembered trigger for which the service has no handler
        // info counts as not registered, and the press goes on to register it again.
        if (_registered.TryGetValue(start.Key, out var earlier) && _tutorialService.GetHandlerInfo(earlier) is not null)
        {
            Log.Info($"{{Hxw}} The tutorial {start.Key} is registered already.");
            return;
        }

        if (TutorialRegistration.Register(start, _factory, _project, _tutorialService) is { } trigger)
        {
            // The indexer replaces an older trigger of the same key, where Add would throw on a
            // second registration.
            _registered[start.Key] = trigger;
            Log.Info($"{{Hxw}} The tutorial {start.Key} is registered.");
        }
        else
        {
            Log.Warning($"{{Hxw}} The tutorial {start.Key} was not registered: it is passed (reset it first) or its trigger could not be made.");
        }
    }
}
