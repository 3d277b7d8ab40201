using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Tutorials.Common;

/// <summary>Cancels when a game object goes; one watch per object, shared by whoever asks.</summary>
public sealed class LevelGone : Component
{
    private readonly CancellationTokenSource _gone = new();

    public CancellationToken Token => _gone.Token;

    public static CancellationToken TokenOf(GameObject target)
    {
        if (target.IsDestroying)
        {
            return new CancellationToken(canceled: true);
        }

        var watch = target.GetComponent<LevelGone>() ?? target.AddComponent<LevelGone>();
        return watch.Token;
    }

    protected override void OnDestroy() => _gone.Cancel();
}
