namespace Torvane.Records;

/// <summary>Who draws a campaign's screen: the game (a popup picked by the screen id) or the SDK (an image).</summary>
public enum ScreenType
{
    Custom = 0,
    Creative = 1,
}

/// <summary>What the game shows before an interstitial.</summary>
public enum SplashscreenType
{
    No = 0,
    Popup = 1,
    LoaderSplash = 2,
}

public enum BannerPosition
{
    Top = 0,
    Bottom = 1,
}

public enum ProductType
{
    Consumable = 0,
    NonConsumable = 1,
}

/// <summary>Where a promotion leads: another application (by its id) or a web link.</summary>
public enum DestinationType
{
    Application = 0,
    Link = 1,
}
