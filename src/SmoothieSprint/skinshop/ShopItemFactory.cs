/*
 * Fills the button list that the shop, its buy run and its wardrobe all work on, and relies on the
 * shop having checked its wiring first. Taps go back to the shop through the callback it passes
 * in.
 */
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.SkinShop.Data;

namespace SmoothieSprint.SkinShop;

/// <summary>Makes one item button per item of the list under the wrapper, in list order, dressed as the records say.</summary>
internal static class ShopItemFactory
{
    public static void Build(SkinShopUI shop, ShopRecords records, Action<SkinShopUI, Item> clicked, List<Item> items)
    {
        var parent = shop.itemsWrapper!.Node;
        var template = shop.itemTemplate!;
        foreach (var itemSO in shop.itemList!.List)
        {
            if (itemSO == null)
            {
                continue;
            }

            bool selected = records.Wears(itemSO.index);
            bool owned = records.Owns(itemSO.index);
            var node = shop.Scene.Instantiate(template, parent);
            var item = node.GetComponent<Item>();
            if (item == null)
            {
                Log.Error($"SkinShopUI on {shop.Name}: the item template {template.Name} builds no Item; {itemSO.name} is left out", shop);
                // The node already sits under the wrapper; left there unlisted, it would escape
                // the tab changes, which hide only listed items.
                shop.Scene.Destroy(node);
                continue;
            }

            // The hooks switch the images that IsLocked and IsSelected read later, so both states
            // are set even when false.
            item.SetItemSO(itemSO).SetSelected(selected).SetLocked(!owned);
            item.unhighlighted.Invoke();
            item.button?.Clicked
                .Subscribe((shop, item, clicked), static (_, state) => state.clicked(state.shop, state.item))
                .AddTo(item);
            items.Add(item);
        }
    }
}
