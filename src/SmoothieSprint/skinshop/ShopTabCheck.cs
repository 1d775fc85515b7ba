/*
 * Compares each tab with the others, first by asset and then by index, and logs at most one error
 * per tab without changing the list. When just two tabs clash, both are reported, each naming the
 * other.
 */
using System.Globalization;
using SmoothieSprint.Platform;
using SmoothieSprint.SkinShop.Data;

namespace SmoothieSprint.SkinShop;

/// <summary>Reports tabs that show the same category (same asset or same index); the shop works on regardless.</summary>
internal static class ShopTabCheck
{
    public static void Report(List<Category> categories, object context)
    {
        for (int i = 0; i < categories.Count; i++)
        {
            var tab = categories[i];
            if (tab == null)
            {
                continue;
            }

            if (tab.categorySO == null)
            {
                Log.Error($"ShopUI| category tab {tab.Name} has no category; it shows nothing", context);
                continue;
            }

            // A shared asset also means an equal index, so this test goes first and skips the
            // other. With assets X, X, Y all of index 2, tabs 0 and 1 report the asset and tab 2
            // the index.
            var sameAsset = OtherTab(categories, i, static (mine, other) => ReferenceEquals(mine, other));
            if (sameAsset != null)
            {
                Log.Error("ShopUI| categories have same SO (" + tab.categorySO.name + "): " + tab.Name + " & " + sameAsset.Name, context);
                continue;
            }

            var sameIndex = OtherTab(categories, i, static (mine, other) => mine.index == other.index);
            if (sameIndex != null)
            {
                Log.Error(string.Format(CultureInfo.CurrentCulture, SkinShopUI.SameIndexFormat, tab.categorySO.index, tab.Name, sameIndex.Name), context);
            }
        }
    }

    /// <summary>
    /// Returns the first match in list order, or null. The tab at mine must have a category; other
    /// tabs without one are passed over.
    /// </summary>
    private static Category? OtherTab(List<Category> categories, int mine, Func<CategorySO, CategorySO, bool> same)
    {
        var category = categories[mine].categorySO!;
        for (int i = 0; i < categories.Count; i++)
        {
            var other = categories[i];
            if (i != mine && other?.categorySO != null && same(category, other.categorySO))
            {
                return other;
            }
        }

        return null;
    }
}
