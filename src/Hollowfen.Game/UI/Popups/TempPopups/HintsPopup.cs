using System.Globalization;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Debug;

namespace Hollowfen.Game.UI.Popups.TempPopups;

/// <summary>
/// A trial look for a number of hints in words, "2 HINTS". Nothing in the game sets the number:
/// while it is shown a developer sets it from the debug panel.
/// </summary>
public sealed class HintsPopup : SimplePopup
{
    public const string NoHint = "NO HINT";

    private DebugOptionsAttachment<Debugger> _debugger = new();

    public Label? countLabel;

    /// <summary>A text of the template that the popup leaves as it is.</summary>
    public Label? descriptionLabel;

    /// <summary>The option container on the debug panel while the popup is shown; none otherwise.</summary>
    public Debugger? DebugOption => _debugger.Container;

    public void Construct(IDebugOptionsService? debugOptions = null) => _debugger.Options = debugOptions;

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
