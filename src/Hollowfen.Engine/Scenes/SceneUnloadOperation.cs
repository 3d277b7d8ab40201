using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Engine.Scenes;

/// <summary>
/// An asynchronous unload: at the next scene-change step (or, for a scene still loading, once its
/// load has ended) the scene's objects are destroyed, then its scope is disposed.
/// </summary>
public sealed class SceneUnloadOperation : SceneOperation
{
    private readonly SceneManager _manager;

    internal SceneUnloadOperation(SceneManager manager, Scene scene)
    {
        _manager = manager;
        Scene = scene;
    }

    public Scene Scene { get; }

    internal override bool Advance()
    {
        if (_manager.IsLoading(Scene))
        {
            return false;
        }

        try
        {
            _manager.UnloadScene(Scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Unloading the scene '{Scene.Path}' failed");
            Finish(e);
            return true;
        }

        Finish(null);
        return true;
    }
}
