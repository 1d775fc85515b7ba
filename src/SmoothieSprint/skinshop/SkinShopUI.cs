using System.Globalization;
using R3;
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

    public IPriceCheck? currencyManagerSO;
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
    private readonly ShopWardrobe wardrobe = new();
    private readonly ReactiveProperty<Category?> selectedCategory = new(null);
    private readonly Subject<CategorySO> categoryChanged = new();
    private ShopRecords? records;
    private ShopBuyRun? buyRun;
    private long startFrame;

    /// <summary>The category shown after every change of tab.</summary>
    public Observable<CategorySO> CategoryChanged => categoryChanged;

    /// <summary>Every item button, in item-list order.</summary>
    public IReadOnlyList<Item> Items => items;

    /// <summary>The item buttons currently in use.</summary>
    public IReadOnlyList<Item> SelectedItems => wardrobe.Worn;

    public Category? SelectedCategory => selectedCategory.Value;

    /// <summary>From the buy click until the last lit item is unlocked.</summary>
    public bool IsBuying => buyRun?.IsRunning == true;

    /// <summary>The item lit during a buy.</summary>
    public Item? Lit => buyRun?.Lit;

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
            buyButton.Interactable = interactable && !IsBuying;
        }
    }

    /// <summary>Opens the shop as the saved records stand now.</summary>
    public override void Show()
    {
        base.Show();
        FollowRecords(force: true);
    }

    protected override void Awake()
    {
        base.Awake();
        ShopTabCheck.Report(categories, this);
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
            if (tab?.button != null)
            {
                tab.button.Clicked
                    .Subscribe((this, tab), static (_, state) => state.Item1.SelectCategory(state.Item2))
                    .AddTo(this);
            }
        }

        Observable.EveryValueChanged(selectedCategory, static holder => holder.Value, frames)
            .Where(static tab => tab?.categorySO != null)
            .Subscribe(this, static (tab, self) => self.HandleCategory(tab!))
            .AddTo(this);
        buyButton?.Clicked.Subscribe(this, static (_, self) => self.Buy()).AddTo(this);

        records = new ShopRecords(unlockedSkins!, selectedSkins!);
        buyRun = new ShopBuyRun(this, items, () => selectedCategory.Value?.categorySO, FinishBuy);
        ShopItemFactory.Build(this, records, static (self, item) => self.HandleItemClicked(item), items);
        records.TakeChange();
        SetBuyInteractable(CheckCanActivateBuyButton());

        // The gift waits a frame, so everything that listens to purchases has started.
        Observable.EveryUpdate(frames)
            .Where(this, static (_, self) => self.Engine.Time.FrameCount > self.startFrame)
            .Take(1)
            .Subscribe(this, static (_, self) => self.GiveFirstSkins())
            .AddTo(this);

        itemPurchased!.PublishedValue.Subscribe(this, static (_, self) => self.wardrobe.Refresh(self.items)).AddTo(this);
        wardrobe.Refresh(items);
        SelectCategory(FirstTab());

        // Loaded, won or recorded in answer to the shop itself: the buttons follow the records.
        Observable.EveryUpdate(frames).Subscribe(this, static (_, self) => self.FollowRecords(force: false)).AddTo(this);
    }

    protected override void OnDestroy()
    {
        buyRun?.Dispose();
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

    private Category? FirstTab() => categories.Count > 0 ? categories[0] : null;

    private void HandlePrice(int price)
    {
        SetBuyPrice(price);
        SetBuyInteractable(currencyManagerSO!.CheckCanBuy(price));
    }

    private void HandleBalance() => SetBuyInteractable(currency!.Value >= playerSkinCost!.Value);

    private void HandleCategory(Category tab)
    {
        var shown = tab.categorySO;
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

    private void FollowRecords(bool force)
    {
        if (records == null)
        {
            return;
        }

        if (records.TakeChange() || force)
        {
            records.Apply(items);
            wardrobe.Refresh(items);
            SetBuyInteractable(CheckCanActivateBuyButton());
        }
    }

    // An item button outlives nothing of the shop's, but a copy taken out of the wrapper could.
    private void HandleItemClicked(Item item)
    {
        // Only owned skins are put on by a tap; a locked one has to be bought first.
        if (IsDestroyed || item.IsLocked)
        {
            return;
        }

        wardrobe.Wear(item, itemSelected!);
    }

    private void GiveFirstSkins()
    {
        if (records!.OwnsNothing && unlockFirstSkinOfCategory)
        {
            wardrobe.GiveFirstSkins(categories, items, itemPurchased!);
        }
    }

    private void Buy()
    {
        if (IsBuying)
        {
            return;
        }

        SetBuyInteractable(false);

        // The money checks alone can leave the button on over a category with nothing to unlock.
        if (!buyRun!.Start(highlightDelay))
        {
            SetBuyInteractable(CheckCanActivateBuyButton());
        }
    }

    private void FinishBuy(Item won)
    {
        // A skin that became the player's during the run (won meanwhile) is not bought twice.
        if (won.ItemSO != null && !records!.Owns(won.ItemSO.index))
        {
            won.unlocked.Invoke();
            wardrobe.Wear(won, itemSelected!);
            itemPurchased!.SetValueAndPublish(won.ItemSO);
        }

        SetBuyInteractable(CheckCanActivateBuyButton());
    }
}
