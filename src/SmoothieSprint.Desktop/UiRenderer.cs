/*
 * Turns the canvases of a scene rendering into Raylib 2D calls, once per call to Draw. Draw stores
 * the screen height, then walks each canvas's node tree depth first; every enabled UI element met
 * on the way gets its pixel rectangle from ToPixels and goes to the drawing method for its kind.
 * Drawing order alone decides what covers what, so the order of the walk must be kept. The font
 * and the text buffer live as long as the renderer, and Dispose unloads the font, so no label may
 * be drawn after it.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Platform.UI;
using GameColor = SmoothieSprint.Platform.Color;
using GameImage = SmoothieSprint.Platform.UI.Image;

namespace SmoothieSprint.Desktop;

/// <summary>
/// Draws the canvases over the 3D view, in canvas order and, within a canvas, in hierarchy order
/// (later nodes on top). Canvas units become pixels through each canvas's scale factor.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly Font font;
    /// <summary>
    /// Grows to fit the longest label met so far and is then kept, so drawing text seldom
    /// allocates.
    /// </summary>
    private byte[] utf8 = new byte[256];
    /// <summary>
    /// Screen height in pixels for the frame being drawn; ToPixels needs it to turn the y axis
    /// round.
    /// </summary>
    private int height;

    internal UiRenderer(GlyphAtlasBake fontBake) => font = fontBake.Finish();

    public void Draw(SceneRendering rendering, int screenWidth, int screenHeight)
    {
        // Set before any node is drawn, because ToPixels reads it for every element.
        height = screenHeight;
        var canvases = rendering.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            DrawNode(canvas.Node, canvas.ScaleFactor);
        }
    }

    public void Dispose() => Raylib.UnloadFont(font);

    private void DrawNode(Node node, float scale)
    {
        // Returning here skips the children too, so an inactive node hides its whole subtree.
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UIElement element && element.IsActiveAndEnabled)
            {
                DrawElement(element, scale);
            }
        }

        // Children come after the node's own elements, so they paint over their parent.
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DrawNode(children[i], scale);
        }
    }

    private void DrawElement(UIElement element, float scale)
    {
        // An element faded to almost nothing is skipped before any rectangle or text work is done
        // for it.
        float alpha = CanvasGroup.AlphaAt(element.Node);
        if (alpha <= 0.001f)
        {
            return;
        }

        var rect = ToPixels(element.ScreenRect, scale);
        switch (element)
        {
            case GameImage image:
                DrawImage(image, rect, alpha);
                break;
            case TextLabel label:
                // The font size is not part of the rectangle, so the node's scale in the hierarchy
                // is multiplied in here.
                DrawLabel(label, rect, scale * element.ScaleInHierarchy, alpha);
                break;
            case Slider slider:
                DrawSlider(slider, rect, alpha);
                break;
        }
    }

    private static void DrawImage(GameImage image, Rectangle rect, float alpha)
    {
        var color = image.EffectiveColor;
        var button = image.GetComponent<Button>();
        if (button != null)
        {
            if (!button.IsInteractable)
            {
                // A disabled button loses its hue and 40% of its opacity: (0.9, 0.6, 0.3) becomes
                // 0.6 in all three channels.
                float grey = (color.R + color.G + color.B) / 3f;
                color = new GameColor(grey, grey, grey, color.A * 0.6f);
            }
            else if (button.IsPressed)
            {
                color = new GameColor(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f, color.A);
            }
        }

        var fill = SceneRenderer.ToRaylib(color, alpha);
        switch (image.EffectiveShape)
        {
            case ImageShape.Circle:
                Raylib.DrawEllipse((int)(rect.X + rect.Width / 2), (int)(rect.Y + rect.Height / 2), rect.Width / 2, rect.Height / 2, fill);
                break;
            case ImageShape.RoundedRectangle:
                // A soft drop shadow lifts buttons and panels off the scene.
                var shadow = new Rectangle(rect.X, rect.Y + MathF.Max(2f, rect.Height * 0.05f), rect.Width, rect.Height);
                // The shadow goes first so that the shape covers it, and it fades with the
                // element: at alpha 0.5 and an opaque colour its alpha is 30 of 255.
                Raylib.DrawRectangleRounded(shadow, 0.4f, 12, new Raylib_cs.Color(0, 0, 0, (int)(60 * alpha * color.A)));
                Raylib.DrawRectangleRounded(rect, 0.4f, 12, fill);
                break;
            default:
                Raylib.DrawRectangleRec(rect, fill);
                break;
        }
    }

    private unsafe void DrawLabel(TextLabel label, Rectangle rect, float scale, float alpha)
    {
        var characters = label.Characters;
        // Nothing is drawn for empty text, or when the font has no texture to take glyphs from.
        if (characters.Length == 0 || font.Texture.Id == 0)
        {
            return;
        }

        var bytes = Utf8(characters);
        float size = label.FontSize * scale;
        // Measuring and drawing must share this spacing and size, or centred and right-aligned
        // text would shift.
        float spacing = size * 0.02f;
        fixed (byte* text = bytes)
        {
            var measured = Raylib.MeasureTextEx(font, (sbyte*)text, size, spacing);
            float x = label.Alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.X + rect.Width - measured.X,
                _ => rect.X + (rect.Width - measured.X) * 0.5f,
            };
            var position = new Vector2(x, rect.Y + (rect.Height - measured.Y) * 0.5f);
            if (label.Outline)
            {
                // The outline is one dark copy set right and down, drawn before the text so that
                // the text lies on top. At size 40 the edge is 1.8, which gives an offset of about
                // (1.1, 2.9) pixels.
                float edge = MathF.Max(1f, size * 0.045f);
                var dark = new Raylib_cs.Color(40, 30, 60, (int)(150 * alpha * label.Color.A));
                Raylib.DrawTextEx(font, (sbyte*)text, position + new Vector2(edge * 0.6f, edge * 1.6f), size, spacing, dark);
            }

            Raylib.DrawTextEx(font, (sbyte*)text, position, size, spacing, SceneRenderer.ToRaylib(label.Color, alpha));
        }
    }

    private static void DrawSlider(Slider slider, Rectangle rect, float alpha)
    {
        Raylib.DrawRectangleRounded(rect, 1f, 12, SceneRenderer.ToRaylib(slider.BackgroundColor, alpha));
        float fill = Math.Clamp(slider.NormalizedValue, 0f, 1f);
        if (fill > 0f)
        {
            // The filled part is at least as wide as it is high, so its rounded ends keep their
            // shape: a 200x20 slider at 5% would be 10 wide and is drawn 20 wide. At zero no fill
            // is drawn.
            var filled = new Rectangle(rect.X, rect.Y, MathF.Max(rect.Height, rect.Width * fill), rect.Height);
            Raylib.DrawRectangleRounded(filled, 1f, 12, SceneRenderer.ToRaylib(slider.FillColor, alpha));
        }
    }

    /// <summary>
    /// UI rectangles measure y upwards from the bottom, Raylib downwards from the top, so the top
    /// edge is subtracted from the height. With height 720 and scale 2, y 10 and height 50 give 720
    /// - 60 * 2 = 600.
    /// </summary>
    private Rectangle ToPixels(UIRect rect, float scale) =>
        new(rect.X * scale, height - (rect.Y + rect.Height) * scale, rect.Width * scale, rect.Height * scale);

    /// <summary>Zero-terminated UTF-8 of a label's text, in a buffer reused by every label.</summary>
    private byte[] Utf8(ReadOnlySpan<char> text)
    {
        // An upper bound, not the exact length, plus one byte for the terminating zero; 10
        // characters reserve 34 bytes.
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed)
        {
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        }

        int written = Encoding.UTF8.GetBytes(text, utf8);
        // The zero ends the text for Raylib; without it, bytes left from a longer label would be
        // drawn too.
        utf8[written] = 0;
        return utf8;
    }
}
