using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Game.Foundation.Scenes;

/// <summary>How flows ask for scenes: raising the channel hands the descriptors to the scene loader.</summary>
public sealed class LoadEventChannelSO : EventChannelBaseSO
{
    public const string NobodyListensWarning =
        "A Scene loading was requested, but nobody picked it up.Check why there is no SceneLoader already present, and make sure it's listening on this Load Event channel.";

    public event Action<IReadOnlyList<GameSceneSO>, bool>? OnLoadingRequested;

    public void RaiseEvent(IReadOnlyList<GameSceneSO> locationsToLoad, bool showLoadingScreen = false)
    {
        if (OnLoadingRequested is null)
        {
            Log.Warning(NobodyListensWarning);
            return;
        }

        OnLoadingRequested.Invoke(locationsToLoad, showLoadingScreen);
    }

    /// <summary>
    /// Raises <paramref name="channel"/> with one scene behind the curtain; while the scene does not
    /// exist yet (no channel, no scene written), nothing loads and the log says which is missing.
    /// </summary>
    public static void LoadOne(LoadEventChannelSO? channel, GameSceneSO? scene, string what)
    {
        if (channel is null || scene?.definition is null)
        {
            Log.Warning($"{{Hxw}} There is no {what} to load yet; nothing is loaded");
            return;
        }

        channel.RaiseEvent([scene], showLoadingScreen: true);
    }
}

/// <summary>A load that reports its progress every frame and waits for the caller before the old scenes go.</summary>
public sealed class LoadEventChannelSOWithProgress : EventChannelBaseSO
{
    public event Action<IReadOnlyList<GameSceneSO>, Action<float>?, Func<Task>?>? OnLoadingRequested;

    public void RaiseEvent(IReadOnlyList<GameSceneSO> locationsToLoad, Action<float>? onSceneLoadingProgress, Func<Task>? onLoadComplete)
    {
        if (OnLoadingRequested is null)
        {
            Log.Warning(LoadEventChannelSO.NobodyListensWarning);
            return;
        }

        OnLoadingRequested.Invoke(locationsToLoad, onSceneLoadingProgress, onLoadComplete);
    }
}
