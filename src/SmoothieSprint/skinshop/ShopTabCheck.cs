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

            if (tab.CategorySO == null)
            {
                Log.Error($"ShopUI| category tab {tab.Name} has no category; it shows nothing", context);
                continue;
            }

            var sameAsset = OtherTab(categories, i, static (mine, other) => ReferenceEquals(mine, other));
            if (sameAsset != null)
            {
                Log.Error("ShopUI| categories have same SO (" + tab.CategorySO.Name + "): " + tab.Name + " & " + sameAsset.Name, context);
                continue;
            }

            var sameIndex = OtherTab(categories, i, static (mine, other) => mine.Index == other.Index);
            if (sameIndex != null)
            {
                Log.Error(string.Format(CultureInfo.CurrentCulture, SkinShopUI.SameIndexFormat, tab.CategorySO.Index, tab.Name, sameIndex.Name), context);
            }
        }
    }

    private static Category? OtherTab(List<Category> categories, int mine, Func<CategorySO, CategorySO, bool> same)
    {
        var category = categories[mine].CategorySO!;
        for (int i = 0; i < categories.Count; i++)
        {
            var other = categories[i];
            if (i != mine && other?.CategorySO != null && same(category, other.CategorySO))
            {
                return other;
            }
        }

        return null;
    }
}
