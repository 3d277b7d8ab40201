using Autofac;

namespace Hollowfen.Game.UI.Screens;

public interface IScreensController
{
    /// <summary>The shown screen of the type, else one made from its template and taken under control.</summary>
    Task<T?> Get<T>(ScreenType screenType, ILifetimeScope? diContainer, CancellationToken ct = default)
        where T : class;

    /// <summary>Takes a screen of a scene under control: camera, layer, an immediate hide, initialisation, watching.</summary>
    Task Control(IScreen screenInstance);

    IScreen? GetShowedScreenByType(ScreenType screenType);
}
