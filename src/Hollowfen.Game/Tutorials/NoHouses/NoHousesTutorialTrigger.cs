/*
 * Waits for a fitting level view, keeps it for the handler and starts the lesson. TutorialFactory
 * creates the trigger through the container and then calls Initialize, which needs the injected
 * location provider.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Tutorials.Common;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.UI.Session;
using R3;

namespace Hollowfen.Game.Tutorials.NoHouses;

/// <summary>Starts the no-houses lesson at the first level view made while the level in play has no houses on its figures; once per run.</summary>
public sealed class NoHousesTutorialTrigger : LessonTrigger
{
    private ILevelLocationProvider? _levelLocationProvider;
    private ILastLevelData? _lastLevelData;
    private IDisposable? _subscription;

    public void Construct(ILevelLocationProvider levelLocationProvider, ILastLevelData lastLevelData)
    {
        _levelLocationProvider = levelLocationProvider;
        _lastLevelData = lastLevelData;
    }

    public override void Initialize(TutorialTriggerData data)
    {
        base.Initialize(data);
        if (data is not StartData || _levelLocationProvider is null)
        {
            return;
        }

        // The filter stands before Take(1), so levels with houses do not use up the single start:
        // with two such levels and then one without, the third starts the lesson. Missing level
        // data does not match either.
        _subscription = _levelLocationProvider.OnLevelCreated
            .Where(_ => _lastLevelData?.LastLevelData is { ShowHousesOnBlocks: false })
            .Take(1)
            .Subscribe(created =>
            {
                // Stored before Start, because the handler reads the level from its trigger as
                // soon as it runs.
                level = created;
                Start().Forget("{Hxw} The no-houses lesson's start");
            });
    }

    public override void Dispose() => _subscription?.Dispose();
}
