namespace SmoothieSprint.Platform.UI;

/// <summary>
/// A picture an image can show. The desktop game draws its pictures from shapes and colours rather
/// than image files; a picture names itself and says how.
/// </summary>
public sealed class Picture
{
    public Picture(string name, Color color, ImageShape shape = ImageShape.RoundedRectangle)
    {
        Name = name;
        Color = color;
        Shape = shape;
    }

    public string Name { get; }

    public Color Color { get; }

    public ImageShape Shape { get; }

    public override string ToString() => Name;
}
