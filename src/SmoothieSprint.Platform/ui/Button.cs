using R3;

namespace SmoothieSprint.Platform.UI;

/// <summary>
/// Makes the element on its node pressable: a press that starts and ends on it while it is
/// interactable emits one <see cref="Clicked"/>. Not interactable, it shows greyed out.
/// </summary>
public sealed class Button : Component
{
    private readonly Subject<Unit> clicked = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Interactable itself and not inside a canvas group that forbids it.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.InteractableAt(Node);

    public bool IsPressed { get; internal set; }

    public Observable<Unit> Clicked => clicked;

    /// <summary>The rectangle that takes the presses.</summary>
    public UIElement? Element => Node.GetComponent<UIElement>();

    /// <summary>Clicks the button as a press would: only while it is active and interactable.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable)
        {
            return;
        }

        clicked.OnNext(Unit.Default);
    }

    protected override void OnDestroy() => clicked.Dispose();
}
