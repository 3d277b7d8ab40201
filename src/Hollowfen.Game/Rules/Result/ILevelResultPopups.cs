namespace Hollowfen.Game.Rules.Result;

/// <summary>The popups that end a level, as the result sequence asks for them.</summary>
public interface ILevelResultPopups
{
    /// <summary>Requests the result popup, shows the first level's content or the other one, and awaits its show.</summary>
    Task ShowResultPopup(bool isFirstLevel);

    /// <summary>Requests the lose popup and awaits its show.</summary>
    Task ShowLosePopup();
}
