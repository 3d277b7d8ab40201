using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Desktop.Launch;

/// <summary>A debug script that plays with a pointer of its own, as a player's finger would.</summary>
internal static class ScriptedRun
{
    /// <summary>A scripted pointer that enters the world's input pipeline beside the mouse.</summary>
    public static ScriptedPointer AttachPointer(World world)
    {
        var pointer = new ScriptedPointer();
        EventSystem.Of(world).AddPointer(pointer);
        return pointer;
    }

    /// <summary>
    /// Starts the script from the frame loop, so that each of its awaits resumes on the main
    /// thread; a failure is logged under <paramref name="name"/>.
    /// </summary>
    public static void Start(World world, string name, Func<ScriptedPointer, Task> script)
    {
        var pointer = AttachPointer(world);
        world.Loop.Dispatcher.Post(() => script(pointer).Forget(name));
    }
}
