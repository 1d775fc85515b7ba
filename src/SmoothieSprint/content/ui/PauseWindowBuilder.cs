using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.UI;

namespace SmoothieSprint.Content.UI;

/// <summary>The pause window, over every other window, and the menu's Quit button.</summary>
public static class PauseWindowBuilder
{
    public static PauseView Build(Canvas canvas)
    {
        var window = UiNodes.Group(null, "Pause");
        var content = UiNodes.Group(window, "Pause content");

        // The backdrop takes every click that misses a button, so nothing behind is pressed.
        UiNodes.Fill(content, "Backdrop", new Image { Color = UiPalette.Backdrop, Shape = ImageShape.Rectangle });
        var panel = UiNodes.Shape(content, "Panel", UiPalette.Cream, ImageShape.RoundedRectangle, UiNodes.Middle, new Vector2(760f, 940f));
        UiNodes.Text(panel.Node, "Title", "PAUSED", 120f, UiPalette.Berry, UiNodes.Top, new Vector2(720f, 150f), new Vector2(0f, -60f));
        var resume = UiNodes.Button(panel.Node, "Resume button", "RESUME", 84f, UiPalette.Lime, UiNodes.Top, new Vector2(560f, 170f), new Vector2(0f, -260f));
        var restart = UiNodes.Button(panel.Node, "Restart button", "RESTART", 84f, UiPalette.Mango, UiNodes.Top, new Vector2(560f, 170f), new Vector2(0f, -470f));
        var quit = UiNodes.Button(panel.Node, "Quit button", "QUIT", 84f, UiPalette.Strawberry, UiNodes.Top, new Vector2(560f, 170f), new Vector2(0f, -680f));

        var pause = window.AddComponent(new UIWindow());
        content.SetActive(false);
        window.SetParent(canvas.Node, worldPositionStays: false);
        return new PauseView(pause, resume, restart, quit);
    }

    /// <summary>A small Quit button in the menu's top-left corner (the coins sit top right).</summary>
    public static Button AddMenuQuit(MenuView menu)
    {
        var content = menu.Menu.content ?? menu.Menu.Node;
        return UiNodes.Button(content, "Quit button", "QUIT", 56f, UiPalette.Berry, UiNodes.TopLeft, new Vector2(220f, 110f), new Vector2(36f, -40f));
    }
}
