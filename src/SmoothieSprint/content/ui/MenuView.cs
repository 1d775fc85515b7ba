using SmoothieSprint.Platform.UI;
using SmoothieSprint.UI;

namespace SmoothieSprint.Content.UI;

/// <summary>The built menu: the window and the buttons the start-up scene wires.</summary>
/// <param name="Play">Covers the screen behind the other buttons: a tap anywhere else starts the level.</param>
public sealed record MenuView(MenuUI Menu, Button Play, Button Skins, SettingToggle Sound, SettingToggle Haptics)
{
    /// <summary>The music's volume button; menus built without a music volume have none.</summary>
    public VolumeStepper? Music { get; init; }
}
