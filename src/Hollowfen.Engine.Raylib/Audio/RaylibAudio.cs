using Hollowfen.Engine.Audio;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Raylib.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hollowfen.Engine.Raylib.Audio;

/// <summary>Opens the machine's sound device for the engine.</summary>
public static class RaylibAudio
{
    /// <summary>
    /// The raylib backend on the default sound device; without one (a build server, a virtual
    /// display) a silent backend, and one line in the log that says so.
    /// </summary>
    public static IAudioBackend CreateBackend()
    {
        try
        {
            if (OpenDevice())
            {
                return new RaylibAudioBackend();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"{{Hxw}} No audio device, the game runs silently: {e.Message}");
            return new SilentAudioBackend();
        }

        Log.Warning("{Hxw} No audio device, the game runs silently");
        return new SilentAudioBackend();
    }

    // The drivers' own complaints about missing devices are held back: the line above says it all.
    private static bool OpenDevice() => NativeErrorOutput.Silenced(() =>
    {
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            RL.InitAudioDevice();
            return RL.IsAudioDeviceReady();
        }
        finally
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    });

    /// <summary>The engine's audio device on raylib, updated in <paramref name="loop"/>'s update step.</summary>
    public static AudioDevice CreateDevice(FrameLoop loop) => new(CreateBackend(), loop);
}
