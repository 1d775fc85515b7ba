using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.SkinShop.Data;

namespace SmoothieSprint.Content;

/// <summary>
/// Our shop stock: six character colours, six hats, six trails. Indexes are category × 10 + position
/// and never repeat across categories, since a save names an item by index only. Each category's
/// opening item is the free one handed out on the first shop visit. The item's picture colour is
/// the colour the character, hat or trail takes on.
/// </summary>
public sealed class SkinCatalog
{
    public const int ColorsIndex = 0;
    public const int HatsIndex = 1;
    public const int TrailsIndex = 2;

    private static readonly (string Name, Color Color)[] CharacterColors =
    [
        ("Banana", new Color(1f, 0.86f, 0.25f)),
        ("Kiwi", new Color(0.45f, 0.78f, 0.28f)),
        ("Blueberry", new Color(0.3f, 0.42f, 0.95f)),
        ("Dragon Fruit", new Color(0.96f, 0.3f, 0.62f)),
        ("Coconut", new Color(0.96f, 0.94f, 0.9f)),
        ("Plum", new Color(0.5f, 0.22f, 0.6f)),
    ];

    private static readonly (string Name, Color Color)[] Hats =
    [
        ("Straw Hat", new Color(0.93f, 0.78f, 0.45f)),
        ("Cherry Cap", new Color(0.9f, 0.16f, 0.24f)),
        ("Mint Beanie", new Color(0.45f, 0.9f, 0.72f)),
        ("Party Cone", new Color(0.3f, 0.75f, 1f)),
        ("Top Hat", new Color(0.2f, 0.16f, 0.24f)),
        ("Crown", new Color(1f, 0.78f, 0.1f)),
    ];

    private static readonly (string Name, Color Color)[] Trails =
    [
        ("Milk Trail", new Color(0.98f, 0.97f, 0.95f)),
        ("Orange Trail", new Color(1f, 0.55f, 0.12f)),
        ("Lime Trail", new Color(0.6f, 0.92f, 0.2f)),
        ("Grape Trail", new Color(0.58f, 0.3f, 0.85f)),
        ("Watermelon Trail", new Color(0.98f, 0.36f, 0.45f)),
        ("Rainbow Trail", new Color(0.3f, 0.85f, 0.95f)),
    ];

    private SkinCatalog()
    {
    }

    public CategorySO Colors { get; private init; } = null!;

    public CategorySO HatsCategory { get; private init; } = null!;

    public CategorySO TrailsCategory { get; private init; } = null!;

    /// <summary>The categories in tab order.</summary>
    public IReadOnlyList<CategorySO> Categories { get; private init; } = Array.Empty<CategorySO>();

    /// <summary>Every item in display order: the colours, then the hats, then the trails.</summary>
    public ItemList Items { get; } = new() { name = "Items" };

    /// <summary>A fresh set of the skin assets; each game (and each test) makes its own.</summary>
    public static SkinCatalog Create()
    {
        var colors = new CategorySO { name = "Colours", index = ColorsIndex };
        var hats = new CategorySO { name = "Hats", index = HatsIndex };
        var trails = new CategorySO { name = "Trails", index = TrailsIndex };
        var catalog = new SkinCatalog
        {
            Colors = colors,
            HatsCategory = hats,
            TrailsCategory = trails,
            Categories = [colors, hats, trails],
        };
        catalog.Add(catalog.Colors, CharacterColors, ImageShape.Circle);
        catalog.Add(catalog.HatsCategory, Hats, ImageShape.RoundedRectangle);
        catalog.Add(catalog.TrailsCategory, Trails, ImageShape.Rectangle);
        return catalog;
    }

    /// <summary>The colour the item puts on the character, its hat or its trail.</summary>
    public static Color ColorOf(ItemSO item) => item.iconPicture?.Color ?? Color.White;

    /// <summary>The item with this index, if the catalogue has one.</summary>
    public ItemSO? Find(int skinIndex)
    {
        foreach (var item in Items.List)
        {
            if (item.index == skinIndex)
            {
                return item;
            }
        }

        return null;
    }

    private void Add(CategorySO category, (string Name, Color Color)[] skins, ImageShape shape)
    {
        for (int i = 0; i < skins.Length; i++)
        {
            var (name, color) = skins[i];
            Items.List.Add(new ItemSO
            {
                name = name,
                index = category.index * 10 + i,
                category = category,
                icon = name,
                iconPicture = new Picture(name, color, shape),
            });
        }
    }
}
