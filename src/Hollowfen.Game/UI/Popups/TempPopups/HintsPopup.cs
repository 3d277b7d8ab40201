using System.Globalization;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Game.Editor.Debug;

namespace Hollowfen.Game.UI.Popups.TempPopups;

/// <summary>
/// A trial look for a number of hints in words, "2 HINTS". Nothing in the game sets the number:
/// while it is shown a developer sets it from the debug panel.
/// </summary>
public sealed class HintsPopup : CountOptionPopup<HintsPopup.Debugger>
{
    public const string NoHint = "NO HINT";

    public Label? countLabel;

    /// <summary>A text of the template that the popup leaves as it is.</summary>
    public Label? descriptionLabel;

    /// <summary>The words for a number of hints.</summary>
    public static string Words(int count) => count switch
    {
        >= 2 => string.Format(CultureInfo.InvariantCulture, "{0} HINTS", count),
        1 => string.Format(CultureInfo.InvariantCulture, "{0} HINT", 1),
        _ => NoHint,
    };

    public void ApplyCount(int count)
    {
        if (countLabel is not null)
        {
            countLabel.Text = Words(count);
        }
    }

    protected override Debugger CreateDebugger() => new(this);

    /// <summary>The number of hints the popup shows while it is up.</summary>
    public sealed class Debugger(HintsPopup popup)
    {
        private int _count;

        [DebugCategory("HintsPopup")]
        public int Count
        {
            get => _count;
            set
            {
                _count = value;
                popup.ApplyCount(value);
            }
        }
    }
}
