using SmoothieSprint.Platform;

namespace SmoothieSprint.UI;

/// <summary>
/// The base of every window: the window's own node stays active for the whole run, and showing or
/// hiding switches its first child, the content, on and off.
/// </summary>
public class UIWindow : Component
{
    /// <summary>Everything visible of the window; the first child of the window's node.</summary>
    public Node? content;

    public virtual void Show() => content?.SetActive(true);

    public virtual void Hide() => content?.SetActive(false);

    protected override void Awake()
    {
        Node.SetActive(true);
        if (Node.Children.Count == 0)
        {
            Log.Error($"{GetType().Name} on {Name} has no child node to hold its content; it cannot be shown or hidden", this);
            return;
        }

        content = Node.Children[0];
    }
}
