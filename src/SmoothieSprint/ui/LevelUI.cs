using SmoothieSprint.Platform.Animation;
using SmoothieSprint.Platform.UI;

namespace SmoothieSprint.UI;

/// <summary>The level window: a level text and an animator, shown and hidden like any window.</summary>
public sealed class LevelUI : UIWindow
{
    public TextLabel? levelText;

    public Animator? animator;
}
