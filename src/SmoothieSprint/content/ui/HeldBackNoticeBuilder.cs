/*
 * Puts the notice component on a holder node and its visuals on a child panel, so hiding the panel
 * leaves the component active and still listening to its variables.
 */
using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;

namespace SmoothieSprint.Content.UI;

/// <summary>The band over the lower menu that says this launch's progress is not being saved.</summary>
public static class HeldBackNoticeBuilder
{
    public static HeldBackNotice Build(Canvas canvas, GameAssets assets)
    {
        var holder = UiNodes.Group(canvas.Node, "Save notice");
        var panel = UiNodes.Group(holder, "Panel");
        // Covers 420 to 650 above the bottom; the three lines lie within that and are built later
        // to draw over it.
        UiNodes.Shape(panel, "Band", UiPalette.Strawberry, ImageShape.RoundedRectangle, UiNodes.Bottom, new Vector2(1000f, 230f), new Vector2(0f, 420f));
        UiNodes.Text(panel, "Title", "PROGRESS IS NOT BEING SAVED", 54f, UiPalette.Cream, UiNodes.Bottom, new Vector2(960f, 80f), new Vector2(0f, 540f));
        UiNodes.Text(panel, "Detail", "AN OLD SAVE FILE COULD NOT BE MOVED AWAY", 36f, UiPalette.Cream, UiNodes.Bottom, new Vector2(960f, 60f), new Vector2(0f, 470f));
        UiNodes.Text(panel, "Log", "THE LOG SAYS WHERE IT IS", 36f, UiPalette.Cream, UiNodes.Bottom, new Vector2(960f, 60f), new Vector2(0f, 420f));
        // Starts hidden, so nothing shows before HeldBackNotice has read its variable.
        panel.SetActive(false);
        return holder.AddComponent(new HeldBackNotice
        {
            savingHeldBack = assets.SavingHeldBack,
            dismissOn = assets.LevelStarted,
            panel = panel,
        });
    }
}
