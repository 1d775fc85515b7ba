using SmoothieSprint.SkinShop.Data;
using SmoothieSprint.UI;

namespace SmoothieSprint.Content;

/// <summary>
/// The skins given for reaching a level number: the unlock popup shows each one after the menu of
/// that level fades in, and the skin is the player's from then on.
/// </summary>
public static class SkinRewards
{
    /// <summary>Level number and the index of the skin it gives.</summary>
    public static readonly (int Level, int SkinIndex)[] Table =
    [
        (3, SkinCatalog.HatsIndex * 10 + 1),
        (5, SkinCatalog.TrailsIndex * 10 + 1),
        (8, SkinCatalog.ColorsIndex * 10 + 2),
    ];

    /// <summary>The popup's entries, with the pictures of the catalogue's skins.</summary>
    public static List<PopupUI.Unlock> Unlocks(SkinCatalog catalog)
    {
        var unlocks = new List<PopupUI.Unlock>();
        foreach (var (level, skinIndex) in Table)
        {
            if (catalog.Find(skinIndex) is { } item)
            {
                unlocks.Add(new PopupUI.Unlock { level = level, image = item.iconPicture });
            }
        }

        return unlocks;
    }

    /// <summary>The skin the level number gives, if it gives one.</summary>
    public static ItemSO? For(SkinCatalog catalog, int levelNumber)
    {
        foreach (var (level, skinIndex) in Table)
        {
            if (level == levelNumber)
            {
                return catalog.Find(skinIndex);
            }
        }

        return null;
    }
}
