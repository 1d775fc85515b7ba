using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;

namespace SmoothieSprint.SkinShop.Data;

/// <summary>
/// A skin the shop sells. Saved records find it by its index alone, so indexes must be unique across
/// the whole item list; every item belongs to a category.
/// </summary>
public class ItemSO : Asset
{
    public int index;
    public CategorySO? category;

    /// <summary>Name of the picture shown on the item's shop button.</summary>
    public string icon = "";

    /// <summary>The picture the shop button draws for the icon; the desktop game draws shapes, not image files.</summary>
    public Picture? iconPicture;

    /// <summary>The skin's model, built when the skin is put on.</summary>
    public NodeTemplate? model;
}
