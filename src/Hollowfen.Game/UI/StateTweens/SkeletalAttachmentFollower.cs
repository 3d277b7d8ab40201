/*
 * Keeps a sprite's visibility in step with whether a skeleton slot holds an attachment. OnEnable
 * looks up the slot by name, zeroes its alpha and hides the sprite; Update then changes the
 * sprite's alpha only when the attachment appears or disappears.
 */
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.UI.StateTweens;

/// <summary>Mirrors a skeleton slot onto a sprite: the sprite shows while the slot has an attachment, and the skeleton stops drawing the slot.</summary>
public sealed class SkeletalAttachmentFollower : Component
{
    private Slot? _slot;
    private bool _shown;

    public SkeletonAnimation? skeleton;

    public string slotName = string.Empty;

    public SpriteRenderer? spriteRenderer;

    public void Show() => SetAlpha(1f);

    public void Hide() => SetAlpha(0f);

    protected override void OnEnable()
    {
        _slot = skeleton?.Skeleton?.FindSlot(slotName);
        if (_slot is null)
        {
            // A missing skeleton ends up here too. The sprite keeps its current alpha, and Update
            // does nothing while the slot is null.
            Log.Error("Slot not found: " + slotName);
            return;
        }

        _slot.Alpha = 0f;
        Hide();
        // Starting from hidden lets the next Update show the sprite if the slot already has an
        // attachment.
        _shown = false;
    }

    protected override void Update()
    {
        if (_slot is null)
        {
            return;
        }

        if (_slot.Attachment is null && _shown)
        {
            Hide();
            _shown = false;
        }
        else if (_slot.Attachment is not null && !_shown)
        {
            Show();
            _shown = true;
        }
    }

    private void SetAlpha(float alpha)
    {
        if (spriteRenderer is not null)
        {
            spriteRenderer.Color = spriteRenderer.Color with { A = alpha };
        }
    }
}
