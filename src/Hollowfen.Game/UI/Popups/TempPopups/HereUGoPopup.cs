using System.Globalization;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Debug;

namespace Hollowfen.Game.UI.Popups.TempPopups;

/// <summary>
/// A trial look for a reward just granted, "+3". Nothing in the game sets its amount: while it is
/// shown a developer sets it from the debug panel.
/// </summary>
public sealed class HereUGoPopup : SimplePopup
{
    private DebugOptionsAttachment<Debugger> _debugger = new();

    public Label? countLabel;

    /// <summary>The option container on the debug panel while the popup is shown; none otherwise.</summary>
    public Debugger? DebugOption => _debugger.Container;

    public void Construct(IDebugOptionsService? debugOptions = null) => _debugger.Options = debugOptions;

    protected override Task AfterShow(bool isImmediately)
    {
        _debugger.Attach(() => new Debugger(this));
        return base.AfterShow(isImmediately);
    }

    protected override async Task BeforeHide(bool isImmediately)
    {
        await base.BeforeHide(isImmediately);
        _debugger.Detach();
    }

    protected override void OnDestroy()
    {
        _debugger.Detach();
        base.OnDestroy();
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // A copy puts its own container on the panel, never the template's.
        _debugger = new DebugOptionsAttachment<Debugger>();
    }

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
