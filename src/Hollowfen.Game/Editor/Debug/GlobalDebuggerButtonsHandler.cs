using Autofac;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Editor.Debug;

/// <summary>
/// Puts the game's option containers into the debug panel and reads the developer's time-scale
/// keys. It exists only in a run started with --debug, so a player's keyboard never reaches them.
/// </summary>
public sealed class GlobalDebuggerButtonsHandler : Component
{
    // Read in this order, so of two keys pressed in one frame the later in this list wins.
    private static readonly (Key Key, float Scale)[] Scales =
    [
        (Key.Q, 0.01f), (Key.W, 0.1f), (Key.E, 0.5f), (Key.R, 1f), (Key.T, 2f), (Key.Y, 5f), (Key.O, 10f),
    ];

    private DebuggerButtonsHandler? _handler;

    public DebuggerButtonsHandler? Handler => _handler;

    /// <summary>Makes the handler for the run; without a panel it adds no containers, and its keys still work.</summary>
    public static GlobalDebuggerButtonsHandler Create(World world, ILifetimeScope project, DebugOptionsPanel? panel)
    {
        var owner = new GameObject(nameof(GlobalDebuggerButtonsHandler));
        world.Scenes.DontDestroyOnLoad(owner);
        var handler = owner.AddComponent<GlobalDebuggerButtonsHandler>();
        handler.Construct(project, panel);
        return handler;
    }

    public void Construct(ILifetimeScope project, DebugOptionsPanel? panel)
    {
        _handler = project.Resolve<DebuggerButtonsHandler>();
        if (panel is null)
        {
            return;
        }

        panel.AddContainer(_handler);
        panel.AddContainer(project.Resolve<TutorialsDebugger>());
        panel.AddContainer(project.Resolve<NotificationDebugger>());
        panel.AddContainer(project.Resolve<TempPopupsDebugger>());
        panel.AddContainer(project.Resolve<LevelDifficultlyDebugger>());
    }

    protected override void Update()
    {
        if (GameObject.World is not { } world || EventSystem.Find(world)?.Keyboard is not { } keyboard)
        {
            return;
        }

        float? scale = null;
        foreach (var (key, value) in Scales)
        {
            if (keyboard.WasPressed(key))
            {
                scale = value;
            }
        }

        if (scale is { } chosen)
        {
            world.Loop.Time.TimeScale = chosen;
        }
    }
}
