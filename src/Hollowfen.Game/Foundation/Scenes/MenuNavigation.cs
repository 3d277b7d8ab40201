namespace Hollowfen.Game.Foundation.Scenes;

public interface IMenuNavigationAdapter
{
    /// <summary>Raises the channel with the scenes listed for the menu; does nothing for a menu it does not list.</summary>
    void LoadMenu(Menu menuType, bool needLoadingScreen);
}

/// <summary>The scenes of each menu and the channel that loads them.</summary>
public sealed class MenuNavigationAdapter : IMenuNavigationAdapter
{
    public LoadEventChannelSO? loadLocationChannel;

    public Dictionary<Menu, List<GameSceneSO>> locations = new();

    public void LoadMenu(Menu menuType, bool needLoadingScreen)
    {
        if (loadLocationChannel is not null && locations.TryGetValue(menuType, out var scenes))
        {
            loadLocationChannel.RaiseEvent(scenes, needLoadingScreen);
        }
    }
}

public interface IMenuNavigationService
{
    void LoadMainMenu();

    void LoadEditorMenu();
}

public sealed class MenuNavigationService : IMenuNavigationService
{
    private readonly IMenuNavigationAdapter _adapter;

    public MenuNavigationService(IMenuNavigationAdapter adapter)
    {
        ArgumentNullException.ThrowIfNull(adapter);
        _adapter = adapter;
    }

    public void LoadMainMenu() => _adapter.LoadMenu(Menu.Main_Menu, true);

    public void LoadEditorMenu() => _adapter.LoadMenu(Menu.Editor_Menu, true);
}
