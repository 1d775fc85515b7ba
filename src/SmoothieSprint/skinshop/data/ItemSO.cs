using SmoothieSprint.Platform;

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

    /// <summary>The skin's model, built when the skin is put on.</summary>
    public NodeTemplate? model;

    public int Index
    {
        get => index;
        set => index = value;
    }

    public CategorySO? Category => category;

    public string Icon => icon;

    public NodeTemplate? Model => model;
}
