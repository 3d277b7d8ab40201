using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Services.Ads.Mediation;
using Hollowfen.Game.Services.Ads.Simulated;
using Hollowfen.Game.Services.Creatives;
using Hollowfen.Game.Services.Monetization;
using Hollowfen.Game.Services.Monetization.Strategies;
using Hollowfen.Game.UI.Popups;
using Torvane.Presenter;

namespace Hollowfen.Game.Services.Ads;

/// <summary>
/// The ads and the monetization flows in the project container: the simulated ad network, the
/// adapter the ads facade starts by name, the monetization controller with its popup strategies,
/// and the image creatives with their cache (fetched through <paramref name="http"/>).
/// </summary>
public sealed class AdsInstaller(HttpClient http, SimulatedAdsSettings? settings = null) : IInstaller
{
    public void Install(ContainerBuilder builder)
    {
        builder.Register(_ => settings ?? SimulatedAdsSettings.Load(DataFolders.PersistentDataPath)).SingleInstance();
        builder.Register(c => new SimulatedMediationSdk(c.Resolve<World>(), c.Resolve<SimulatedAdsSettings>()))
            .AsSelf().As<IMediationSdk>().SingleInstance();
        builder.Register(c => new AdapterTemplates(c.Resolve<IMediationSdk>(), c.Resolve<World>(), c.Resolve<SimulatedAdsSettings>()))
            .SingleInstance().AutoActivate();
        builder.Register(c => new ImageStorage(
                DataFolders.PersistentDataPath,
                ImageStorage.DefaultFolderName,
                http,
                path => Graphics.Of(c.Resolve<World>()).Backend.LoadTexture(path)))
            .SingleInstance();
        builder.Register(c => new CreativePresenter(c.Resolve<World>(), c.Resolve<ImageStorage>())).As<IImageCreativePresenter>().SingleInstance();
        builder.RegisterType<PopupStrategyFactory>().SingleInstance();
        builder.RegisterType<HintForAdStrategy>().Keyed<IPopupStrategy>(PopupType.HintForFree);
        builder.RegisterType<MonetizationController>().AsSelf().As<IMonetizationController>().SingleInstance();
    }

    /// <summary>Offers the mediation adapter to the ads facade under both of its names.</summary>
    private sealed class AdapterTemplates
    {
        public AdapterTemplates(IMediationSdk sdk, World world, SimulatedAdsSettings settings)
        {
            var data = new MediationAdsAdapter.Data(string.Empty, settings.InterstitialUnit, settings.RewardedUnit, string.Empty);
            IAdsAdapter? Create() => new MediationAdsAdapter(sdk, world.Loop, data);
            AdsAdapterTemplates.Register(AdsManager.ReleaseAdapterPath, Create);
            AdsAdapterTemplates.Register(AdsManager.DebugAdapterPath, Create);
        }
    }
}
