using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.UI.Screens.Game.Boosters;

/// <summary>
/// Takes the plank off a booster button's rig and puts it back, with the graphics drawn on it (the
/// caption). The hint lesson does so while it holds the button in its overlay.
/// </summary>
public sealed class BoosterAttachmentVisibility : Component
{
    private string? _prevAttachment;
    private bool _remembered;

    public SkeletonAnimation? skeleton;

    public string plankSlot = "plank";

    public List<Graphic> affectedGraphics = new();

    public void AffectPlankVisibility(bool isVisible)
    {
        // A rig without the slot is someone else's look: leave it, graphics and all.
        if (skeleton?.Skeleton is not { } rig || rig.FindSlot(plankSlot) is not { } slot)
        {
            return;
        }

        if (!isVisible)
        {
            // Only the first hide remembers: a second one would remember the empty slot.
            if (!_remembered)
            {
                _prevAttachment = slot.Attachment?.Name;
                _remembered = true;
            }

            rig.RemoveAttachment(plankSlot);
        }
        else if (_remembered)
        {
            rig.RestoreAttachment(plankSlot, _prevAttachment);
        }

        foreach (var graphic in affectedGraphics)
        {
            graphic.Enabled = isVisible;
        }
    }

    protected override void OnCloned(Component original)
    {
        _prevAttachment = null;
        _remembered = false;
    }
}
