using System.Numerics;
using R3;
using SmoothieSprint.Platform.Rendering;

namespace SmoothieSprint.Platform.UI;

/// <summary>
/// The root of a screen layout. Elements are laid out in canvas units on a portrait reference
/// resolution; the canvas scales that to the window so the reference fits entirely, and the spare
/// room on the longer side widens (or heightens) the canvas. The canvas also turns pointer presses
/// into button clicks and slider drags.
/// </summary>
public sealed class Canvas : Component
{
    private readonly List<UIElement> hitList = new();
    private Button? pressedButton;
    private Slider? draggedSlider;

    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>Canvases with a higher order are drawn over lower ones.</summary>
    public int SortOrder { get; set; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Engine.Screen;
            float scale = MathF.Min(screen.Width / ReferenceResolution.X, screen.Height / ReferenceResolution.Y);
            return scale > 0f && float.IsFinite(scale) ? scale : 1f;
        }
    }

    /// <summary>The canvas's size in canvas units: the window divided by the scale.</summary>
    public Vector2 Size
    {
        get
        {
            float scale = ScaleFactor;
            return new Vector2(Engine.Screen.Width / scale, Engine.Screen.Height / scale);
        }
    }

    public UIRect Rect
    {
        get
        {
            var size = Size;
            return new UIRect(0f, 0f, size.X, size.Y);
        }
    }

    /// <summary>True while a press that began on a button or slider of this canvas is held.</summary>
    public bool IsPointerCaptured => pressedButton != null || draggedSlider != null;

    /// <summary>A window pixel position (y up) in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 pixels) => pixels / ScaleFactor;

    protected override void OnEnable() => SceneRendering.Of(Scene).Add(this);

    protected override void OnDisable()
    {
        SceneRendering.Of(Scene).Remove(this);
        ReleasePointer();
    }

    protected override void Start()
    {
        FrameStreams.Update()
            .Where(this, static (_, canvas) => canvas.IsActiveAndEnabled)
            .Subscribe(this, static (_, canvas) => canvas.HandlePointer())
            .AddTo(this);
    }

    private void HandlePointer()
    {
        var input = Engine.Input;
        var point = ScreenToCanvas(input.PointerPosition);
        if (input.GetMouseButtonDown(0))
        {
            Press(point);
        }

        if (draggedSlider != null && input.GetMouseButton(0))
        {
            draggedSlider.DragTo(point);
        }

        if (input.GetMouseButtonUp(0))
        {
            var button = pressedButton;
            ReleasePointer();
            if (button != null && button.IsActiveAndEnabled && button.Element is UIElement element && element.ScreenRect.Contains(point))
            {
                button.Click();
            }
        }
    }

    private void Press(Vector2 point)
    {
        hitList.Clear();
        Node.GetComponentsInChildren(hitList);
        // The last element in drawing order is the one on top.
        for (int i = hitList.Count - 1; i >= 0; i--)
        {
            var element = hitList[i];
            if (!CanvasGroup.BlocksRaycastsAt(element.Node) || !element.ScreenRect.Contains(point))
            {
                continue;
            }

            var button = element.GetComponent<Button>();
            if (button != null && button.IsActiveAndEnabled)
            {
                if (button.IsInteractable)
                {
                    pressedButton = button;
                    button.IsPressed = true;
                }

                break;
            }

            if (element is Slider slider)
            {
                if (slider.IsInteractable)
                {
                    draggedSlider = slider;
                    slider.DragTo(point);
                }

                break;
            }

            if (element is Image image && image.BlocksPointer)
            {
                break;
            }
        }

        hitList.Clear();
    }

    private void ReleasePointer()
    {
        if (pressedButton != null)
        {
            pressedButton.IsPressed = false;
        }

        pressedButton = null;
        draggedSlider = null;
    }
}
