using SmoothieSprint.Platform.UI;
using SmoothieSprint.UI;

namespace SmoothieSprint.Content.UI;

/// <summary>The built finish window, its Next button and the line that names the reaction and its multiplier.</summary>
public sealed record FinishView(FinishUI Finish, Button Next, TextLabel Reaction);
