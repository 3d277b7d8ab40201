using Hollowfen.Desktop.Sample;
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Desktop.Launch;

/// <summary>Chooses what the window shows first, from the command line.</summary>
internal static class FirstScene
{
    /// <summary>False when the command line asks for something that does not exist.</summary>
    public static bool Start(LaunchContext context)
    {
        if (!StartScene(context))
        {
            return false;
        }

        return context.Options.Popup is not { } popup || DebugPopup.Start(context, popup);
    }

    private static bool StartScene(LaunchContext context)
    {
        var options = context.Options;
        if (options.Showcase is { } showcase)
        {
            if (Showcases.TryStart(showcase, context))
            {
                return true;
            }

            Console.Error.WriteLine($"There is no showcase '{showcase}'. Showcases: {string.Join(", ", Showcases.Names)}.");
            return false;
        }

        Log.Info("{Hxw} Opening the sample field.");
        SampleFieldScene.Build(context.Graphics);
        return true;
    }
}
