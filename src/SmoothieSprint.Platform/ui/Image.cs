namespace SmoothieSprint.Platform.UI;

/// <summary>A filled shape: its picture's colour times <see cref="Color"/>.</summary>
public sealed class Image : UIElement
{
    public Color Color { get; set; } = Color.White;

    /// <summary>What the image shows; without a picture it is a plain shape in <see cref="Color"/>.</summary>
    public Picture? Picture { get; set; }

    public ImageShape Shape { get; set; } = ImageShape.RoundedRectangle;

    /// <summary>Whether presses on this image stop here instead of reaching what lies below.</summary>
    public bool BlocksPointer { get; set; } = true;

    public ImageShape EffectiveShape => Picture?.Shape ?? Shape;

    public Color EffectiveColor
    {
        get
        {
            if (Picture == null)
            {
                return Color;
            }

            var p = Picture.Color;
            return new Color(p.R * Color.R, p.G * Color.G, p.B * Color.B, p.A * Color.A);
        }
    }
}
