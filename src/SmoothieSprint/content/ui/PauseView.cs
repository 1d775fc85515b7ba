using SmoothieSprint.Platform.UI;
using SmoothieSprint.UI;

namespace SmoothieSprint.Content.UI;

/// <summary>The built pause window and its three buttons.</summary>
public sealed record PauseView(UIWindow Window, Button Resume, Button Restart, Button Quit);
