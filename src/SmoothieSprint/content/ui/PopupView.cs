using SmoothieSprint.Platform.UI;
using SmoothieSprint.UI;

namespace SmoothieSprint.Content.UI;

/// <summary>The built unlock popup; its continue button already closes it.</summary>
public sealed record PopupView(PopupUI Popup, Button Continue)
{
    /// <summary>The line under the title; it names the skin won, which the character wears behind the popup.</summary>
    public TextLabel? Subtitle { get; init; }

    /// <summary>The line that says what kind of skin it is.</summary>
    public TextLabel? Kind { get; init; }

    /// <summary>Puts the skin won on the character and closes the popup.</summary>
    public Button? Wear { get; init; }
}
