/*
 * Opens the popup for a won or a lost level and waits for its show. Both methods ask the popups
 * controller for their popup, passing the level's scope, and return without showing anything when
 * there is no interface or no popup comes back.
 */
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Rules.Result;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups.Lose;

namespace Hollowfen.Game.UI.Popups.Result;

/// <summary>The level's end popups through the popups controller, injected with the level scene's container.</summary>
public sealed class LevelResultPopups(ILifetimeScope levelScope, IGuiManager? gui = null) : ILevelResultPopups
{
    public async Task ShowResultPopup(bool isFirstLevel)
    {
        if (gui is null)
        {
            Log.Warning("{Hxw} There is no interface to show the result popup on");
            return;
        }

        var popup = await gui.Popups.Get<ResultPopup>(PopupType.GameResult, levelScope, false);
        if (popup is null)
        {
            return;
        }

        // Both bodies are set on every call and before the show, so the popup never appears with
        // both at once, nor with the choice of an earlier level.
        popup.ContentA?.SetActive(isFirstLevel);
        popup.ContentB?.SetActive(!isFirstLevel);
        await popup.Show(false);
    }

    public async Task ShowLosePopup()
    {
        if (gui is null)
        {
            Log.Warning("{Hxw} There is no interface to show the lose popup on");
            return;
        }

        var popup = await gui.Popups.Get<LosePopup>(PopupType.Losing, levelScope, false);
        if (popup is not null)
        {
            await popup.Show(false);
        }
    }
}
