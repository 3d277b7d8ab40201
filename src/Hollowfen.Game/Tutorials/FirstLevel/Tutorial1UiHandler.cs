using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio.Options;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.Tutorials.Common;
using Hollowfen.Game.Tutorials.Registry;
using R3;

namespace Hollowfen.Game.Tutorials.FirstLevel;

/// <summary>
/// The root of the first-level lesson's interface. When it is made it turns the bar's first figure
/// away from its right angle (quietly), so the lesson can ask for the turn back; its runner then
/// plays the field step and the good-luck step.
/// </summary>
public sealed class Tutorial1UiHandler : Component
{
    public const float AngleWithHouses = 180f;
    public const float AngleWithoutHouses = 90f;

    private readonly Subject<Tutorial1UiHandler> _completed = new();

    public Tutorial1Steps? _step2;
    public Tutorial1Steps? _step3;

    public FirstTutorialHandler? Handler { get; private set; }

    public Observable<Tutorial1UiHandler> OnCompleted => _completed;

    /// <summary>The figure the lesson is about: the first on the bar when the interface was made.</summary>
    public IGameFigureView? TargetFigure { get; private set; }

    /// <summary>Ended when the lesson's level or interface goes.</summary>
    public CancellationToken Token { get; private set; }

    /// <summary>The step being played and its sub-step, for whoever watches the lesson.</summary>
    public (int Step, int SubStep) Progress => _running is { } s ? (s == _step2 ? 2 : 3, s.CurrentStep) : (0, 0);

    /// <summary>The runner's task, once started.</summary>
    public Task? Runner { get; private set; }

    private Tutorial1Steps? _running;

    public void Construct(IActualLevelData actualLevelData, IFigureOnBarHandler figureOnBarHandler, IAudioPlayer audioPlayer)
    {
        var hasHouses = actualLevelData.LevelData.CurrentValue?.ShowHousesOnBlocks ?? true;
        var angle = hasHouses ? AngleWithHouses : AngleWithoutHouses;
        void PickAndTurn()
        {
            audioPlayer.SetSFXCategoryMuted(true);
            TargetFigure = figureOnBarHandler.FiguresOnBarList.FirstOrDefault();
            TargetFigure?.TurnAroundToAngle(angle);
        }

        if (figureOnBarHandler.FiguresOnBarList.Count > 0)
        {
            PickAndTurn();
            return;
        }

        async Task AtFirstFigure()
        {
            await Wait.Until(() => figureOnBarHandler.FiguresOnBarList.Count > 0 || IsDestroying);
            if (!IsDestroying)
            {
                PickAndTurn();
            }
        }

        AtFirstFigure().Forget("{Hxw} Picking the lesson's figure");
    }

    public void Prepare(FirstTutorialHandler handler)
    {
        if (GetComponent<RectTransform>() is { } root)
        {
            LessonScreen.FitToParent(root);
        }

        Handler = handler;
        _step2?.Prepare(this);
        _step3?.Prepare(this);
    }

    /// <summary>Starts the runner and returns at once.</summary>
    public void OnNext(CancellationToken token)
    {
        Token = token;
        Runner = Run(token);
        Runner.Forget("{Hxw} The first-level lesson's steps");
    }

    /// <summary>Marks the lesson done; the handler's finishing work runs.</summary>
    public void Complete() => _completed.OnNext(this);

    private async Task Run(CancellationToken token)
    {
        try
        {
            foreach (var step in new[] { _step2, _step3 })
            {
                if (step is null)
                {
                    continue;
                }

                _running = step;
                while (await step.OnNext() == TutorialInterrupt.None)
                {
                    token.ThrowIfCancellationRequested();
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            // A failing step must not leave the game without its actions: the handler hands them back.
            Log.Exception(e, "{Hxw} A step of the first-level lesson failed");
            Handler?.Dispose();
        }
    }

    protected override void OnDestroy() => _completed.Dispose();
}
