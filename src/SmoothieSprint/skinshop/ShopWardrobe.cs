using SmoothieSprint.SkinShop.Data;

namespace SmoothieSprint.SkinShop;

/// <summary>
/// What the player wears: the item buttons in use (one per category), putting an item on in place
/// of its category's, and the first visit's gift of each category's first item.
/// </summary>
internal sealed class ShopWardrobe
{
    private readonly List<Item> worn = new();
    private readonly List<CategorySO> gifted = new();

    public List<Item> Worn => worn;

    /// <summary>Puts the item on, takes its category's previous one off, and says so.</summary>
    public void Wear(Item item, ItemSOVariable itemSelected)
    {
        var category = item.CategorySO;
        for (int i = 0; i < worn.Count; i++)
        {
            var previous = worn[i];
            if (ReferenceEquals(previous.CategorySO, category))
            {
                worn.RemoveAt(i);
                previous.unselected.Invoke();
                break;
            }
        }

        item.selected.Invoke();
        worn.Add(item);
        itemSelected.SetValueAndPublish(item.ItemSO);
    }

    /// <summary>Takes the buttons in use from their looks.</summary>
    public void Refresh(List<Item> items)
    {
        worn.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].IsSelected)
            {
                worn.Add(items[i]);
            }
        }
    }

    /// <summary>Gives each tab's first item, once per category, and announces each as bought.</summary>
    public void GiveFirstSkins(List<Category> categories, List<Item> items, ItemSOVariable itemPurchased)
    {
        gifted.Clear();
        foreach (var tab in categories)
        {
            var category = tab?.categorySO;

            // A category listed twice is a content error already reported; one gift is enough.
            if (category == null || gifted.Contains(category))
            {
                continue;
            }

            gifted.Add(category);
            var first = FirstItemOf(items, category);
            if (first == null)
            {
                continue;
            }

            first.unlocked.Invoke();
            first.selected.Invoke();
            itemPurchased.SetValueAndPublish(first.ItemSO);
        }
    }

    private static Item? FirstItemOf(List<Item> items, CategorySO category)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (ReferenceEquals(items[i].CategorySO, category))
            {
                return items[i];
            }
        }

        return null;
    }
}
