/*
 * Lists the outlines that an image or its picture can take.
 */
namespace SmoothieSprint.Platform.UI;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
}
