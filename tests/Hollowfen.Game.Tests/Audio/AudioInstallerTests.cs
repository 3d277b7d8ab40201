/*
 * Builds a project container from the audio installer and a few test registrations, then checks
 * the wiring through what it resolves and what is heard. The sound rig supplies the world, the
 * audio manager and a backend that records plays. A click pushed into the fake source travels
 * through the container's UI sounds to that backend.
 */
using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Game.Audio;
using Hollowfen.Game.Audio.Effects;
using Hollowfen.Game.Audio.Music;
using Hollowfen.Game.Audio.Options;
using Hollowfen.Game.Audio.UI;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Tests.Services;
using R3;

namespace Hollowfen.Game.Tests.Audio;

public sealed class AudioInstallerTests
{
    /// <summary>
    /// Holds nothing: reads give back the caller's default and writes are dropped, so the options
    /// start from their defaults.
    /// </summary>
    private sealed class MemoryStorage : IAudioOptionsStorage
    {
        public bool GetBool(string key, bool defaultValue) => defaultValue;

        public void SetBoolAndSave(string key, bool value)
        {
        }
    }

    private sealed class Clicks : IButtonClickSource
    {
        public Subject<bool> Subject { get; } = new();

        public Observable<bool> OnEveryClick => Subject;
    }

    [Fact]
    public void The_project_container_serves_one_of_each_audio_service_and_the_ui_sounds_hear_clicks_from_the_start()
    {
        using var rig = new SoundRig();
        var clicks = new Clicks();
        using var project = ProjectContext.Build(
            rig.Host.World,
            new AudioInstaller(rig.Manager, new AudioPlayConfigs()),
            new DelegateInstaller(b =>
            {
                b.RegisterInstance<IAnalyticsManager>(new AnalyticsRecorder());
                b.RegisterType<GameEventsController>().AsSelf().SingleInstance();
                b.RegisterInstance<IButtonClickSource>(clicks);

                // Not the player's own store: a test keeps off the disk.
                b.RegisterInstance<IAudioOptionsStorage>(new MemoryStorage());
            }));
        var scope = project.Scope;

        Assert.Same(scope.Resolve<IMusicService>(), scope.Resolve<IMusicService>());
        Assert.NotNull(scope.Resolve<ISFXService>());
        Assert.NotNull(scope.Resolve<IAudioOptionsService>());
        // The interface and the class must lead to one instance, or their users would work with
        // separate players.
        Assert.Same(scope.Resolve<IAudioPlayer>(), scope.Resolve<AudioPlayer>());

        // A Subject does not replay, so only a listener already subscribed hears this. The test
        // never resolves one, so building the container must have started it, and a single play
        // shows it subscribed once.
        clicks.Subject.OnNext(true);
        rig.Host.Step(3);
        Assert.Single(rig.Backend.PlaysOf("Sounds/Clips/UI/button_click"));
    }
}
