using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Tutorials.Registry;
using R3;

namespace Hollowfen.Game.Tutorials.Wolf;

/// <summary>The root of the wolf lesson's interface and its step runner over the field step and the good-luck step.</summary>
public sealed class WolfTutorialUIHandler : Component
{
    private readonly Subject<WolfTutorialUIHandler> _completed = new();

    public TutorialWolfSteps? _step1;
    public TutorialWolfSteps? _step2;

    public WolfTutorialHandler? Handler { get; private set; }

    public Observable<WolfTutorialUIHandler> OnCompleted => _completed;

    public CancellationToken Token { get; private set; }

    public Task? Runner { get; private set; }

    public void Prepare(WolfTutorialHandler handler)
    {
        Handler = handler;
        _step1?.Prepare(this);
        _step2?.Prepare(this);
    }

    public void OnNext(CancellationToken token)
    {
        Token = token;
        Runner = Run(token);
        Runner.Forget("{Hxw} The wolf lesson's steps");
    }

    public void Complete() => _completed.OnNext(this);

    private async Task Run(CancellationToken token)
    {
        try
        {
            foreach (var step in new[] { _step1, _step2 })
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
            Log.Exception(e, "{Hxw} A step of the wolf lesson failed");
            Handler?.Dispose();
        }
    }

    protected override void OnDestroy() => _completed.Dispose();
}
