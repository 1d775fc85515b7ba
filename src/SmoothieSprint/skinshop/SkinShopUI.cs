using System.Globalization;
using R3;
using SmoothieSprint.Managers;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.SkinShop.Data;
using SmoothieSprint.UI;
using SmoothieSprint.Utility;
using SmoothieSprint.Variables;

namespace SmoothieSprint.SkinShop;

/// <summary>
/// The skin shop: one tab per category, a grid of item buttons for the chosen category, and a buy
/// button that runs a short random highlight over the category's locked items and unlocks the last
/// one lit. Owned items are put on by tapping them. On the first visit the first item of every
/// category is given away. Everything the player gains goes out as the two item messages; the
/// progression turns them into saved records.
/// </summary>
public sealed class SkinShopUI : UIWindow
{
    public const float DefaultHighlightDelay = 0.3f;
    public const string SameIndexFormat = "ShopUI| categories have same index ({0}) in SO: {1} & {2}";

    public CurrencyManagerSO? currencyManagerSO;
    public SkinDataList? unlockedSkins;
    public SkinDataList? selectedSkins;
    public ItemSOVariable? itemPurchased;
    public ItemSOVariable? itemSelected;
    public FloatVariable? currency;
    public IntVariable? playerSkinCost;
    public Button? buyButton;
    public TextLabel? priceText;
    public Transform? itemsWrapper;

    /// <summary>Builds one item button; its root node carries the <see cref="Item"/>.</summary>
    public NodeTemplate? itemTemplate;

    public ItemList? itemList;
    public List<Category> categories = new();
    public bool unlockFirstSkinOfCategory = true;
    public float highlightDelay = DefaultHighlightDelay;

    private readonly List<Item> items = new();
    private readonly List<Item> selectedItems = new();
    private readonly List<Item> pool = new();
    private readonly List<CategorySO> gifted = new();
    private readonly ReactiveProperty<Category?> selectedCategory = new(null);
    private readonly Subject<CategorySO> categoryChanged = new();
    private Item? lit;
    private int stepsLeft;
    private bool buying;
    private IDisposable? stepTimer;
    private long startFrame;

    /// <summary>The category shown after every change of tab.</summary>
    public Observable<CategorySO> CategoryChanged => categoryChanged;

    /// <summary>Every item button, in item-list order.</summary>
    public IReadOnlyList<Item> Items => items;

    /// <summary>The item buttons currently in use.</summary>
    public IReadOnlyList<Item> SelectedItems => selectedItems;

    public Category? SelectedCategory => selectedCategory.Value;

    /// <summary>From the buy click until the last lit item is unlocked.</summary>
    public bool IsBuying => buying;

    /// <summary>The item lit during a buy.</summary>
    public Item? Lit => lit;

    /// <summary>Shows the tab's category.</summary>
    public void SelectCategory(Category? tab) => selectedCategory.Value = tab;

    /// <summary>True when an item shown is still locked and the balance covers the price.</summary>
    public bool CheckCanActivateBuyButton()
    {
        if (currency == null || playerSkinCost == null || currency.Value < playerSkinCost.Value)
        {
            return false;
        }

        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Node.ActiveSelf && item.IsLocked)
            {
                return true;
            }
        }

        return false;
    }

    public void SetBuyPrice(float price)
    {
        if (priceText != null)
        {
            priceText.Text = price.ToString(CultureInfo.CurrentCulture);
        }
    }

    /// <summary>Whether the buy button can be pressed; never while a buy is running.</summary>
    public void SetBuyInteractable(bool interactable)
    {
        if (buyButton != null)
        {
            // A second run started over a running one would share its lit item and pool.
            buyButton.Interactable = interactable && !buying;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        ReportDuplicateTabs();
    }

    protected override void Start()
    {
        if (!HasWiring())
        {
            return;
        }

        var frames = Engine.UpdateFrames;
        startFrame = Engine.Time.FrameCount;
        Observable.EveryValueChanged(playerSkinCost!, static cost => cost.Value, frames)
            .Subscribe(this, static (price, self) => self.HandlePrice(price))
            .AddTo(this);
        Observable.EveryValueChanged(currency!, static balance => balance.Value, frames)
            .Subscribe(this, static (_, self) => self.HandleBalance())
            .AddTo(this);

        foreach (var tab in categories)
        {
            if (tab?.Button != null)
            {
                tab.Button.Clicked
                    .Subscribe((this, tab), static (_, state) => state.Item1.SelectCategory(state.Item2))
                    .AddTo(this);
            }
        }

        Observable.EveryValueChanged(selectedCategory, static holder => holder.Value, frames)
            .Where(static tab => tab?.CategorySO != null)
            .Subscribe(this, static (tab, self) => self.HandleCategory(tab!))
            .AddTo(this);
        buyButton?.Clicked.Subscribe(this, static (_, self) => self.Buy()).AddTo(this);

        BuildItems();
        SetBuyInteractable(CheckCanActivateBuyButton());

        // The gift waits a frame, so everything that listens to purchases has started.
        Observable.EveryUpdate(frames)
            .Where(this, static (_, self) => self.Engine.Time.FrameCount > self.startFrame)
            .Take(1)
            .Subscribe(this, static (_, self) => self.GiveFirstSkins())
            .AddTo(this);

        itemPurchased!.PublishedValue.Subscribe(this, static (_, self) => self.RefreshSelectedItems()).AddTo(this);
        RefreshSelectedItems();
        SelectCategory(FirstTab());
    }

    protected override void OnDestroy()
    {
        stepTimer?.Dispose();
        stepTimer = null;
        selectedCategory.Dispose();
        categoryChanged.Dispose();
    }

    private bool HasWiring()
    {
        if (currencyManagerSO == null || unlockedSkins == null || selectedSkins == null || itemPurchased == null
            || itemSelected == null || currency == null || playerSkinCost == null || itemsWrapper == null
            || itemTemplate == null || itemList == null)
        {
            Log.Error(
                $"SkinShopUI on {Name} needs currencyManagerSO, unlockedSkins, selectedSkins, itemPurchased, itemSelected, currency, playerSkinCost, itemsWrapper, itemTemplate and itemList; the shop stays empty",
                this);
            return false;
        }

        return true;
    }

    private void ReportDuplicateTabs()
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
                Log.Error($"ShopUI| category tab {tab.Name} has no category; it shows nothing", this);
                continue;
            }

            var sameAsset = OtherTab(i, static (mine, other) => ReferenceEquals(mine, other));
            if (sameAsset != null)
            {
                Log.Error("ShopUI| categories have same SO (" + tab.CategorySO.Name + "): " + tab.Name + " & " + sameAsset.Name, this);
                continue;
            }

            var sameIndex = OtherTab(i, static (mine, other) => mine.Index == other.Index);
            if (sameIndex != null)
            {
                Log.Error(string.Format(CultureInfo.CurrentCulture, SameIndexFormat, tab.CategorySO.Index, tab.Name, sameIndex.Name), this);
            }
        }
    }

    private Category? OtherTab(int mine, Func<CategorySO, CategorySO, bool> same)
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

    private Category? FirstTab() => categories.Count > 0 ? categories[0] : null;

    private void BuildItems()
    {
        var parent = itemsWrapper!.Node;
        foreach (var itemSO in itemList!.List)
        {
            if (itemSO == null)
            {
                continue;
            }

            bool selected = HasRecord(selectedSkins!, itemSO.Index);
            bool owned = HasRecord(unlockedSkins!, itemSO.Index);
            var node = Scene.Instantiate(itemTemplate!, parent);
            var item = node.GetComponent<Item>();
            if (item == null)
            {
                Log.Error($"SkinShopUI on {Name}: the item template {itemTemplate!.Name} builds no Item; {itemSO.Name} is left out", this);
                Scene.Destroy(node);
                continue;
            }

            item.SetItemSO(itemSO).SetSelected(selected).SetLocked(!owned);
            item.unhighlighted.Invoke();
            item.Button?.Clicked
                .Subscribe((this, item), static (_, state) => state.Item1.HandleItemClicked(state.Item2))
                .AddTo(item);
            items.Add(item);
        }
    }

    private static bool HasRecord(SkinDataList records, int skinIndex)
    {
        var list = records.List;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].skinIndex == skinIndex)
            {
                return true;
            }
        }

        return false;
    }

    private void HandlePrice(int price)
    {
        SetBuyPrice(price);
        SetBuyInteractable(currencyManagerSO!.CheckCanBuy(price));
    }

    private void HandleBalance() => SetBuyInteractable(currency!.Value >= playerSkinCost!.Value);

    private void HandleCategory(Category tab)
    {
        var shown = tab.CategorySO;
        for (int i = 0; i < items.Count; i++)
        {
            items[i].Node.SetActive(false);
        }

        for (int i = 0; i < items.Count; i++)
        {
            if (ReferenceEquals(items[i].CategorySO, shown))
            {
                items[i].Node.SetActive(true);
            }
        }

        SetBuyInteractable(CheckCanActivateBuyButton());
        categoryChanged.OnNext(shown!);
    }

    // An item button outlives nothing of the shop's, but a copy taken out of the wrapper could.
    private void HandleItemClicked(Item item)
    {
        // Only owned skins are put on by a tap; a locked one has to be bought first.
        if (IsDestroyed || item.IsLocked)
        {
            return;
        }

        SelectItem(item);
    }

    private void SelectItem(Item item)
    {
        var category = item.CategorySO;
        for (int i = 0; i < selectedItems.Count; i++)
        {
            var previous = selectedItems[i];
            if (ReferenceEquals(previous.CategorySO, category))
            {
                selectedItems.RemoveAt(i);
                previous.unselected.Invoke();
                break;
            }
        }

        item.selected.Invoke();
        selectedItems.Add(item);
        itemSelected!.SetValueAndPublish(item.ItemSO);
    }

    private void RefreshSelectedItems()
    {
        selectedItems.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].IsSelected)
            {
                selectedItems.Add(items[i]);
            }
        }
    }

    private void GiveFirstSkins()
    {
        if (unlockedSkins!.Count != 0 || !unlockFirstSkinOfCategory)
        {
            return;
        }

        gifted.Clear();
        foreach (var tab in categories)
        {
            var category = tab?.CategorySO;

            // A category listed twice is a content error already reported; one gift is enough.
            if (category == null || gifted.Contains(category))
            {
                continue;
            }

            gifted.Add(category);
            var first = FirstItemOf(category);
            if (first == null)
            {
                continue;
            }

            first.unlocked.Invoke();
            first.selected.Invoke();
            itemPurchased!.SetValueAndPublish(first.ItemSO);
        }
    }

    private Item? FirstItemOf(CategorySO category)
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

    private void Buy()
    {
        if (buying)
        {
            return;
        }

        SetBuyInteractable(false);
        FillPool();

        // The money checks alone can leave the button on over a category with nothing to unlock.
        if (pool.Count == 0)
        {
            SetBuyInteractable(CheckCanActivateBuyButton());
            return;
        }

        buying = true;
        lit = TakeRandomFromPool();
        lit.highlighted.Invoke();
        stepsLeft = 2 * pool.Count;
        LightNext();
    }

    private void LightNext()
    {
        if (pool.Count == 0)
        {
            FillPool();
        }

        // The tabs stay usable during a run: a refill from a category with nothing locked keeps
        // the item lit now instead of picking from nothing.
        if (pool.Count > 0)
        {
            lit!.unhighlighted.Invoke();
            lit = TakeRandomFromPool();
            lit.highlighted.Invoke();
        }

        stepTimer?.Dispose();
        stepTimer = Get.Delay(highlightDelay).Subscribe(this, static (_, self) => self.HandleStepElapsed());
    }

    private void HandleStepElapsed()
    {
        stepsLeft--;
        if (stepsLeft > 0)
        {
            LightNext();
        }
        else
        {
            FinishBuy();
        }
    }

    private void FinishBuy()
    {
        var won = lit!;
        lit = null;
        pool.Clear();
        won.unhighlighted.Invoke();
        won.unlocked.Invoke();
        SelectItem(won);
        itemPurchased!.SetValueAndPublish(won.ItemSO);
        buying = false;
        SetBuyInteractable(CheckCanActivateBuyButton());
    }

    // The locked items of the category shown now, in item order.
    private void FillPool()
    {
        pool.Clear();
        var shown = selectedCategory.Value?.CategorySO;
        if (shown == null)
        {
            return;
        }

        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.IsLocked && ReferenceEquals(item.CategorySO, shown))
            {
                pool.Add(item);
            }
        }
    }

    // Drawn from the engine's seeded generator, so a seeded run lights the same items every time.
    private Item TakeRandomFromPool()
    {
        int index = Engine.Random.Next(0, pool.Count);
        var item = pool[index];
        pool.RemoveAt(index);
        return item;
    }
}
