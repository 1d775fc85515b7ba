using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;

namespace SmoothieSprint.Content.UI;

/// <summary>
/// A band along the bottom edge of the window, over everything, while nothing the player does is
/// saved (another game holds the data folder; the log says which folder and why).
/// </summary>
public static class SavingOffNotice
{
    public const string Text = "NOT SAVING: ANOTHER GAME IS USING THIS SAVE FOLDER";

    public static Node Build(Canvas canvas)
    {
        var notice = UiNodes.Group(canvas.Node, "Saving off");
        var band = UiNodes.Shape(notice, "Band", new Color(0.1f, 0.1f, 0.15f, 0.8f), ImageShape.Rectangle, UiNodes.Bottom, new Vector2(1080f, 76f), new Vector2(0f, 38f));

        // Only a notice: presses go through to the game below.
        band.BlocksPointer = false;
        UiNodes.Text(notice, "Why", Text, 34f, UiPalette.Cream, UiNodes.Bottom, new Vector2(1060f, 60f), new Vector2(0f, 38f));
        return notice;
    }
}
