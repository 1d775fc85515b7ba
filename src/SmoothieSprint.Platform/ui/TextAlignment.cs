/*
 * Lists the horizontal placements a text label can choose for its text.
 */
namespace SmoothieSprint.Platform.UI;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
