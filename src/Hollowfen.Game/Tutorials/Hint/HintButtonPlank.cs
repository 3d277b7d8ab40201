using Hollowfen.Engine.Animation;
using Hollowfen.Game.UI.Screens.Game.Boosters;

namespace Hollowfen.Game.Tutorials.Hint;

/// <summary>
/// The plank under the hint button and the caption on it, which the lesson takes away while the
/// button stands alone in its layer. The rig puts the plank back whenever it starts a play, so
/// hiding is repeated as often as needed; showing restores what was there before the first hide.
/// </summary>
public sealed class HintButtonPlank(GetPlaceButtonClickEventSender button)
{
    public const string SlotName = "plank";

    private string? _attachment;
    private bool _remembered;

    public bool IsHidden { get; private set; }

    private Slot? Slot => button.GameObject.GetComponentInChildren<SkeletonAnimation>(includeInactive: true)?.Skeleton?.FindSlot(SlotName);

    public void Hide()
    {
        if (Slot is not { } slot)
        {
            return;
        }

        if (!_remembered)
        {
            _attachment = slot.Attachment?.Name;
            _remembered = true;
        }

        slot.SetAttachment(null);
        SetCaption(false);
        IsHidden = true;
    }

    public void Show()
    {
        if (Slot is not { } slot)
        {
            return;
        }

        if (_remembered)
        {
            slot.SetAttachment(_attachment);
        }

        SetCaption(true);
        IsHidden = false;
    }

    private void SetCaption(bool shown)
    {
        if (button._animator?.hintText is { } caption)
        {
            caption.Enabled = shown;
        }
    }
}
