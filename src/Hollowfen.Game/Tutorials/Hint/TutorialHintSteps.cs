/*
 * Keeps what a step of the hint lesson works with: three booster services and a sound from
 * Construct, and the interface it belongs to from Prepare. Derived steps read the services through
 * protected fields, which are null until Construct has run.
 */
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Tutorials.Common;
using Hollowfen.Game.UI.Screens.Game.Boosters;

namespace Hollowfen.Game.Tutorials.Hint;

/// <summary>A step of the hint lesson, with the booster services it hands the hint out through.</summary>
public abstract class TutorialHintSteps : LessonStep
{
    protected IBoosterChargeTrigger? _boosterChargeTrigger;
    protected IBoosterStorageService? _boosterStorageService;
    protected IBoosterPermissionService? _boosterPermissionService;
    protected LessonSound? _sound;

    public TutorialHintUiHandler? Handler { get; private set; }

    public void Construct(IBoosterChargeTrigger boosterChargeTrigger, IBoosterStorageService boosterStorageService, IBoosterPermissionService boosterPermissionService, LessonSound sound)
    {
        _boosterChargeTrigger = boosterChargeTrigger;
        _boosterStorageService = boosterStorageService;
        _boosterPermissionService = boosterPermissionService;
        _sound = sound;
    }

    public virtual void Prepare(TutorialHintUiHandler handler)
    {
        // Set before Attach, so Handler can already be read while attaching runs.
        Handler = handler;
        Attach(handler);
    }
}
