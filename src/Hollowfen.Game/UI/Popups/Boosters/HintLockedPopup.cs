using System.Globalization;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Game.Rules.Boosters;

namespace Hollowfen.Game.UI.Popups.Boosters;

/// <summary>Answers a tap on a hint that is still locked: it names the level that unlocks it.</summary>
public sealed class HintLockedPopup : SimplePopup
{
    public Label? popupText;

    /// <summary>The sentence, with {0} for the level the hint opens at.</summary>
    public string textValue = "The hint opens at level {0}.";

    public void Construct(BoostersSettings boostersSettings)
    {
        if (popupText is not null)
        {
            popupText.Text = string.Format(CultureInfo.InvariantCulture, textValue, boostersSettings.HintBoosterStartLevel);
        }
    }
}
