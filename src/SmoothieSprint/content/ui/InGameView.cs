using SmoothieSprint.Platform.UI;
using SmoothieSprint.UI;

namespace SmoothieSprint.Content.UI;

/// <summary>The built in-game display and its progress bar (filled from outside while a level runs).</summary>
public sealed record InGameView(InGameUI Hud, Slider ProgressBar);
