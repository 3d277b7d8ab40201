using System.Collections;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Level.Scene;

/// <summary>Runs step-by-step routines on the frame loop for code that is no scene object itself.</summary>
public interface IRoutineHandler
{
    RoutineHandle StartRoutine(IEnumerator routine);

    void StopRoutine(RoutineHandle? handle);
}

/// <summary>
/// Steps its routines in its own update, so they pause while it is switched off and end when its
/// object goes away.
/// </summary>
public sealed class RoutineHandler : Component, IRoutineHandler
{
    private RoutineRunner? _runner;

    private RoutineRunner Runner => _runner ??= new RoutineRunner(GameObject?.Name ?? nameof(RoutineHandler));

    public RoutineHandle StartRoutine(IEnumerator routine) => Runner.Start(routine);

    public void StopRoutine(RoutineHandle? handle) => _runner?.Stop(handle);

    protected override void Update()
    {
        // Asked to go away: its routines end now, not when the removal is applied.
        if (IsDestroying)
        {
            Runner.Close();
            return;
        }

        _runner?.Step();
    }

    protected override void OnDestroy() => Runner.Close();

    // A copy made from a template starts without the template's routines.
    protected override void OnCloned(Component original) => _runner = null;
}
