using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Tutorials.Common;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.UI.Screens.Game;
using R3;

namespace Hollowfen.Game.Tutorials.NoHouses;

/// <summary>The root of the no-houses lesson's interface and its runner over the explanation step and the good-luck step.</summary>
public sealed class NoHousesTutorialUiHandler : Component
{
    private readonly Subject<NoHousesTutorialUiHandler> _completed = new();

    public NoHousesTutorialSteps? _step1;
    public NoHousesTutorialSteps? _stepWin;

    public NoHousesTutorialHandler? Handler { get; private set; }

    public GameScreen? GameScreen { get; private set; }

    public Observable<NoHousesTutorialUiHandler> OnCompleted => _completed;

    public CancellationToken Token { get; private set; }

    public void Prepare(NoHousesTutorialHandler handler, GameScreen gameScreen)
    {
        if (GetComponent<RectTransform>() is { } root)
        {
            LessonScreen.FitToParent(root);
        }

        GameScreen = gameScreen;
        Handler = handler;
        _step1?.Prepare(this);
        _stepWin?.Prepare(this);
    }

    public void OnNext(CancellationToken token)
    {
        Token = token;
        Run(token).Forget("{Hxw} The no-houses lesson's steps");
    }

    public void Complete() => _completed.OnNext(this);

    private async Task Run(CancellationToken token)
    {
        try
        {
            foreach (var step in new[] { _step1, _stepWin })
            {
                while (step is not null && await step.OnNext() == TutorialInterrupt.None)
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
            Log.Exception(e, "{Hxw} A step of the no-houses lesson failed");
            Handler?.Actions.Restore();
        }
    }

    protected override void OnDestroy() => _completed.Dispose();
}

/// <summary>A step of the no-houses lesson.</summary>
public abstract class NoHousesTutorialSteps : LessonStep
{
    public NoHousesTutorialUiHandler? Handler { get; private set; }

    protected override CancellationToken Token => Handler?.Token ?? CancellationToken.None;

    public virtual void Prepare(NoHousesTutorialUiHandler handler)
    {
        Handler = handler;
        HideShowables();
    }
}
