using System.Globalization;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Game.Editor.Debug;

namespace Hollowfen.Game.UI.Popups.TempPopups;

/// <summary>
/// A trial look for a reward just granted, "+3". Nothing in the game sets its amount: while it is
/// shown a developer sets it from the debug panel.
/// </summary>
public sealed class HereUGoPopup : CountOptionPopup<HereUGoPopup.Debugger>
{
    public Label? countLabel;

    protected override Debugger CreateDebugger() => new(this);

    /// <summary>The amount the popup shows while it is up.</summary>
    public sealed class Debugger(HereUGoPopup popup)
    {
        private int _count;

        [DebugCategory("HereUGoPopup")]
        public int Count
        {
            get => _count;
            set
            {
                _count = value;
                if (popup.countLabel is { } label)
                {
                    label.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", Math.Max(0, value));
                }
            }
        }
    }
}
