using SmoothieSprint.Platform.UI;

namespace SmoothieSprint.UI;

public sealed partial class PopupUI
{
    /// <summary>The reward picture shown when the player reaches a level number.</summary>
    public sealed class Unlock
    {
        public int level;

        public Picture? image;
    }
}
