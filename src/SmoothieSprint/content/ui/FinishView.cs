using SmoothieSprint.Platform.UI;
using SmoothieSprint.UI;

namespace SmoothieSprint.Content.UI;

/// <summary>The built finish window and its Next button.</summary>
public sealed record FinishView(FinishUI Finish, Button Next);
