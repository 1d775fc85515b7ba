using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;

namespace SmoothieSprint.Content.UI;

/// <summary>Small helpers that put elements on a canvas by anchor, size and offset.</summary>
public static class UiNodes
{
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A node without an element, for grouping (a window, its content).</summary>
    public static Node Group(Node? parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent, worldPositionStays: false);
        return node;
    }

    /// <summary>An element anchored to one point of its parent, its pivot on that point, moved by an offset.</summary>
    public static T Add<T>(Node parent, string name, T element, Vector2 anchor, Vector2 size, Vector2 offset = default)
        where T : UIElement
    {
        element.AnchorMin = anchor;
        element.AnchorMax = anchor;
        element.Pivot = anchor;
        element.Size = size;
        var node = Group(parent, name);
        node.AddComponent(element);
        element.AnchoredPosition = offset;
        return element;
    }

    /// <summary>An element that fills its parent, less a margin on every side.</summary>
    public static T Fill<T>(Node parent, string name, T element, float margin = 0f)
        where T : UIElement
    {
        element.AnchorMin = Vector2.Zero;
        element.AnchorMax = Vector2.One;
        element.Size = new Vector2(-2f * margin);
        var node = Group(parent, name);
        node.AddComponent(element);
        return element;
    }

    public static TextLabel Text(Node parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 size, Vector2 offset = default) =>
        Add(parent, name, new TextLabel { Text = text, FontSize = fontSize, Color = color }, anchor, size, offset);

    public static Image Shape(Node parent, string name, Color color, ImageShape shape, Vector2 anchor, Vector2 size, Vector2 offset = default) =>
        Add(parent, name, new Image { Color = color, Shape = shape }, anchor, size, offset);

    /// <summary>A coloured, rounded button with a caption that fills it.</summary>
    public static Button Button(Node parent, string name, string caption, float fontSize, Color color, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var image = Shape(parent, name, color, ImageShape.RoundedRectangle, anchor, size, offset);
        var button = image.Node.AddComponent(new Button());
        Fill(image.Node, "Caption", new TextLabel { Text = caption, FontSize = fontSize, Color = Color.White });
        return button;
    }

    /// <summary>A gold coin: a disc with a lighter face.</summary>
    public static Image Coin(Node parent, string name, float diameter, Vector2 anchor, Vector2 offset = default)
    {
        var coin = Shape(parent, name, UiPalette.Coin, ImageShape.Circle, anchor, new Vector2(diameter), offset);
        coin.BlocksPointer = false;
        var face = Shape(coin.Node, "Face", UiPalette.CoinShine, ImageShape.Circle, UiNodes.Middle, new Vector2(diameter * 0.62f));
        face.BlocksPointer = false;
        return coin;
    }
}
