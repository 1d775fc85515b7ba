using SmoothieSprint.Platform.UI;

namespace SmoothieSprint.UI;

public sealed partial class PopupUI
{
    /// <summary>A reward picture tied to the level number that unlocks it.</summary>
    public sealed class Unlock
    {
        public int level;

        public Picture? image;
    }
}
