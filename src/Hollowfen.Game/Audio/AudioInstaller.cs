using Autofac;
using Hollowfen.Engine.Audio;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio.Effects;
using Hollowfen.Game.Audio.Framework;
using Hollowfen.Game.Audio.Music;
using Hollowfen.Game.Audio.Options;
using Hollowfen.Game.Audio.UI;

namespace Hollowfen.Game.Audio;

/// <summary>
/// The game's sound for the project container: the manager as an instance, its timing, and the
/// five audio services, one each for the whole run. The analytics events come from elsewhere; a
/// button click source is used when one is registered.
/// </summary>
public sealed class AudioInstaller(SoundsManager soundsManager, AudioPlayConfigs configs) : IInstaller
{
    /// <summary>
    /// Puts the manager on <paramref name="owner"/> (the project's own object), reading its settings
    /// and clips from <paramref name="contentRoot"/>.
    /// </summary>
    public static SoundsManager CreateSoundsManager(GameObject owner, AudioDevice device, string contentRoot) =>
        owner.AddComponent(new SoundsManager(new FileSoundResources(contentRoot, device), device));

    public void Install(ContainerBuilder builder)
    {
        builder.RegisterInstance(soundsManager).ExternallyOwned();
        builder.RegisterInstance(configs);
        builder.RegisterType<PlayerPrefsAudioOptionsStorage>().As<IAudioOptionsStorage>().SingleInstance();
        builder.RegisterType<AudioOptionsService>().As<IAudioOptionsService>().SingleInstance();
        builder.RegisterType<AudioPlayer>().As<IAudioPlayer>().AsSelf().SingleInstance();
        builder.RegisterType<MusicService>().As<IMusicService>().SingleInstance();
        builder.RegisterType<SFXService>().As<ISFXService>().SingleInstance();

        // Made at start, so that it hears every button click from the first one.
        builder.RegisterType<AudioUIService>().As<IAudioUIService>().SingleInstance().AutoActivate();
    }
}
