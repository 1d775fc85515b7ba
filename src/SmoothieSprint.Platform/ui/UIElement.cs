using System.Numerics;

namespace SmoothieSprint.Platform.UI;

/// <summary>
/// A rectangle on a canvas, placed against its parent element (or the canvas): anchors pick points
/// of the parent as fractions, <see cref="Size"/> adds to the span between them, and the node's
/// local position is the offset of the pivot from the anchors, in canvas units. The node's local
/// scale scales the rectangle about its pivot, so scale and move tweens work on UI as on 3D nodes.
/// </summary>
public abstract class UIElement : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Size { get; set; } = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get
        {
            var local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y);
        }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>The canvas this element is drawn on, if any.</summary>
    public Canvas? Canvas => Node.GetComponentInParent<Canvas>();

    /// <summary>Where the element lies on its canvas, after the scales of it and its parents.</summary>
    public UIRect ScreenRect
    {
        get
        {
            var parentRect = ParentRect(out float parentScale);
            var anchorMin = parentRect.Min + parentRect.Size * AnchorMin;
            var anchorMax = parentRect.Min + parentRect.Size * AnchorMax;
            var scale = Transform.LocalScale;
            var size = (anchorMax - anchorMin + Size) * new Vector2(scale.X, scale.Y) * parentScale;
            var pivotPoint = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition * parentScale;
            var min = pivotPoint - size * Pivot;
            return new UIRect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>The product of the scales of this element and its parent elements.</summary>
    public float ScaleInHierarchy
    {
        get
        {
            float scale = Transform.LocalScale.Y;
            for (var node = Node.Parent; node != null; node = node.Parent)
            {
                if (node.GetComponent<UIElement>() is not UIElement parent)
                {
                    break;
                }

                scale *= parent.Transform.LocalScale.Y;
            }

            return scale;
        }
    }

    private UIRect ParentRect(out float parentScale)
    {
        parentScale = 1f;
        for (var node = Node.Parent; node != null; node = node.Parent)
        {
            if (node.GetComponent<UIElement>() is UIElement parent)
            {
                parentScale = parent.ScaleInHierarchy;
                return parent.ScreenRect;
            }

            if (node.GetComponent<Canvas>() is Canvas canvas)
            {
                return canvas.Rect;
            }
        }

        return default;
    }
}
