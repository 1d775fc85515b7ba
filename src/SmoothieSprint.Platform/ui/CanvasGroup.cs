/*
 * Settings for a UI branch, answered by static walks from a node up through its parents. Alphas
 * multiply along the way, while a single enabled group that forbids something decides for
 * everything below it; disabled groups are passed over.
 */
namespace SmoothieSprint.Platform.UI;

/// <summary>Fades a whole branch of the UI, and can make it ignore presses.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        // NaN and infinities keep the old value; Math.Clamp would let NaN through, and it would
        // spoil the product in AlphaAt.
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : alpha;
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of every enabled group on the node and above it.</summary>
    public static float AlphaAt(Node node)
    {
        float result = 1f;
        for (var current = node; current != null; current = current.Parent)
        {
            var group = current.GetComponent<CanvasGroup>();
            if (group != null && group.Enabled)
            {
                result *= group.alpha;
            }
        }

        return result;
    }

    public static bool InteractableAt(Node node)
    {
        for (var current = node; current != null; current = current.Parent)
        {
            var group = current.GetComponent<CanvasGroup>();
            if (group != null && group.Enabled && !group.Interactable)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// When this is false, Canvas skips the element and the press can reach whatever lies beneath,
    /// whereas a button that is merely not interactable still stops it.
    /// </summary>
    public static bool BlocksRaycastsAt(Node node)
    {
        for (var current = node; current != null; current = current.Parent)
        {
            var group = current.GetComponent<CanvasGroup>();
            if (group != null && group.Enabled && !group.BlocksRaycasts)
            {
                return false;
            }
        }

        return true;
    }
}
