using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Foundation.Startup;

/// <summary>
/// The scene of the managers that stay for the whole run; the scene loader never unloads it. The
/// run-long services live in the project container, so the scene holds no more than its marker.
/// </summary>
public sealed class PersistentManagersScene() : SceneDefinition(ScenePath)
{
    public const string ScenePath = "Scenes/PersistentManagers";

    public override int LoadFrames => 6;

    public override void Build(SceneBuildContext context) => context.CreateObject("PersistentManagers");
}
