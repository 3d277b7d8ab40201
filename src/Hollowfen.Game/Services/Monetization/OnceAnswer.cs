using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;

namespace Hollowfen.Game.Services.Monetization;

/// <summary>
/// The one answer of a monetization request: the first flag given is handed on, later ones are
/// logged and dropped, and an answer given while the request is still being started waits for
/// the next frame, so no caller hears back within its own call.
/// </summary>
internal sealed class OnceAnswer
{
    private readonly Action<bool> _onComplete;
    private readonly FrameLoop? _loop;
    private readonly string _spot;
    private bool _answered;

    public OnceAnswer(Action<bool> onComplete, FrameLoop? loop, string spot)
    {
        _onComplete = onComplete;
        _loop = loop;
        _spot = spot;
    }

    /// <summary>True while the caller's own call is still running.</summary>
    public bool IsStarting { get; set; } = true;

    public bool IsAnswered => _answered;

    public void Complete(bool flag)
    {
        if (_answered)
        {
            Log.Warning($"{{Hxw}} The monetization request at {_spot} was answered again ({flag}); the first answer stands");
            return;
        }

        _answered = true;
        if (IsStarting && _loop is not null)
        {
            Deliver(flag).Forget("Answering a monetization request");
            return;
        }

        Hand(flag);
    }

    private async Task Deliver(bool flag)
    {
        await Wait.Frames(_loop!, 1);
        Hand(flag);
    }

    private void Hand(bool flag)
    {
        try
        {
            _onComplete(flag);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{{Hxw}} The caller of the monetization request at {_spot} failed on its answer");
        }
    }
}
