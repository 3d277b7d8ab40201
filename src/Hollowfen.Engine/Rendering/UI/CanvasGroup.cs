using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Rendering.UI;

/// <summary>Fades a UI subtree and switches its interaction: alpha multiplies down the tree.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>Read by buttons and other controls; a non-interactable group still blocks hits.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, pointer hits pass through the subtree to what lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts a new group: groups above do not affect this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether controls on <paramref name="gameObject"/> may react, considering every group above it.</summary>
    public static bool IsInteractable(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            foreach (var group in t.GameObject.GetComponents<CanvasGroup>())
            {
                if (!group.IsActiveAndEnabled)
                {
                    continue;
                }

                if (!group.Interactable)
                {
                    return false;
                }

                if (group.IgnoreParentGroups)
                {
                    return true;
                }
            }
        }

        return true;
    }
}
