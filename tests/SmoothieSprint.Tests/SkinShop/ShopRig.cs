/*
 * Assembles a working skin shop for tests out of plain nodes, components and shared variables.
 * Build sets the price and balance, makes the item assets, writes the owned records, starts the
 * progression, subscribes the two recording lists and only then creates the shop and adds it to
 * the scene. The shop and the progression get the same item variables and the same record lists,
 * and through these a purchase in one reaches the other. Tests then step the harness, click
 * buttons and read the shop, the recorded items or the Records text.
 */
using R3;
using SmoothieSprint.Managers;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.SkinShop;
using SmoothieSprint.SkinShop.Data;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.SkinShop;

/// <summary>
/// A shop on a harness with the real progression listening to its messages: categories 0, 1, ...
/// with their items numbered category × 10 + position, item hooks that switch the item's images
/// as content does, and a balance kept in both the shop's and the currency manager's variable.
/// </summary>
internal sealed class ShopRig
{
    /// <summary>
    /// Private, so a rig comes only from Build, which fills Shop, BuyButton and PriceText before it
    /// returns.
    /// </summary>
    private ShopRig(GameHarness game) => Game = game;

    public GameHarness Game { get; }

    public SkinShopUI Shop { get; private set; } = null!;

    public List<CategorySO> Categories { get; } = new();

    public List<Category> Tabs { get; } = new();

    /// <summary>
    /// One flat list over the categories in creation order, so a position is not an item number:
    /// with three items in category 0, ItemAssets[3] is item 10.
    /// </summary>
    public List<ItemSO> ItemAssets { get; } = new();

    public SkinDataList Unlocked { get; } = new() { name = "Unlocked Skins" };

    public SkinDataList Selected { get; } = new() { name = "Selected Skins" };

    public ItemSOVariable Purchased { get; } = new() { name = "Item Purchased" };

    public ItemSOVariable Chosen { get; } = new() { name = "Item Selected" };

    public FloatVariable Balance { get; } = new() { name = "Currency" };

    public IntVariable GameBalance { get; } = new() { name = "Game Currency" };

    public IntVariable Price { get; } = new() { name = "Player Skin Cost" };

    public Button BuyButton { get; private set; } = null!;

    public TextLabel PriceText { get; private set; } = null!;

    /// <summary>
    /// Filled by a subscription made before the shop exists, so even the gift at the start of a
    /// shop is recorded, in the order published.
    /// </summary>
    public List<ItemSO?> PurchasedItems { get; } = new();

    public List<ItemSO?> ChosenItems { get; } = new();

    /// <summary>
    /// Builds and places the shop; nothing has started until the first step. Owned items (by
    /// index) are saved as unlocked, and the first owned one of each category as in use.
    /// </summary>
    public static ShopRig Build(
        GameHarness game,
        int[] itemsPerCategory,
        int[]? owned = null,
        int price = 100,
        int balance = 1000,
        bool unlockFirst = true,
        Action<ShopRig>? beforePlacing = null)
    {
        var rig = new ShopRig(game);
        rig.Price.SetValue(price);
        rig.SetBalance(balance);
        // Sizes 3 and 2 give items 0, 1, 2, 10 and 11. More than ten items in a category would run
        // into the numbers of the next one.
        for (int c = 0; c < itemsPerCategory.Length; c++)
        {
            var category = new CategorySO { name = "Category " + c, index = c };
            rig.Categories.Add(category);
            for (int i = 0; i < itemsPerCategory[c]; i++)
            {
                int index = c * 10 + i;
                rig.ItemAssets.Add(new ItemSO
                {
                    name = "Item " + index,
                    index = index,
                    category = category,
                    iconPicture = new Picture("Icon " + index, Color.White),
                });
            }
        }

        foreach (int index in owned ?? Array.Empty<int>())
        {
            // An index that was not built makes Find return null, and the next line then throws.
            var asset = rig.ItemAssets.Find(item => item.index == index)!;
            var record = new SkinData(index, asset.category!.index);
            rig.Unlocked.List.Add(record);
            // The order of the owned array decides, not the size of the numbers: 0, 1, 10 puts on
            // 0 and 10, while 2, 0 would put on 2.
            if (!rig.Selected.List.Exists(r => r.categoryIndex == record.categoryIndex))
            {
                rig.Selected.List.Add(record);
            }
        }

        // Runs after the owned records are in the lists and before the shop can publish a purchase
        // or a choice.
        rig.StartProgression();
        rig.Purchased.PublishedValue.Subscribe(item => rig.PurchasedItems.Add(item));
        rig.Chosen.PublishedValue.Subscribe(item => rig.ChosenItems.Add(item));
        rig.BuildShop(unlockFirst);
        // The tabs, the buttons and the shop component exist here but are not yet in the scene, so
        // a test can still change what the shop will find when it starts, such as its list of
        // categories.
        beforePlacing?.Invoke(rig);
        game.Scene.Add(rig.Shop.Node);
        return rig;
    }

    /// <summary>
    /// Writes both variables together; setting just one would leave the shop's currency and the
    /// currency manager's balance in disagreement.
    /// </summary>
    public void SetBalance(int coins)
    {
        Balance.SetValue(coins);
        GameBalance.SetValue(coins);
    }

    /// <summary>
    /// Searches by item number, not by place in Shop.Items. The shop makes its buttons when it
    /// starts, so step the harness before calling this.
    /// </summary>
    public Item ItemOf(int index)
    {
        foreach (var item in Shop.Items)
        {
            if (item.ItemSO!.index == index)
            {
                return item;
            }
        }

        throw new InvalidOperationException("No item button shows item " + index);
    }

    /// <summary>The indexes of the item buttons shown now, in order.</summary>
    public int[] ShownItems()
    {
        var shown = new List<int>();
        foreach (var item in Shop.Items)
        {
            // Buttons of other categories stay in Shop.Items and are only switched inactive, so
            // they have to be skipped here.
            if (item.Node.ActiveSelf)
            {
                shown.Add(item.ItemSO!.index);
            }
        }

        return shown.ToArray();
    }

    /// <summary>
    /// Keeps the list order, so a comparison checks order as well as content: items 0 and 10 read
    /// "0/0 10/1".
    /// </summary>
    public static string Records(SkinDataList list) =>
        string.Join(" ", list.List.ConvertAll(r => r.skinIndex + "/" + r.categoryIndex));

    /// <summary>
    /// Keeps no reference to the progression; its work is seen through the lists and variables it
    /// shares with the rig.
    /// </summary>
    private void StartProgression()
    {
        var levels = new NodeTemplateList { name = "Levels" };
        levels.List.Add(new NodeTemplate("Level", () => new Node("Level")));
        var progression = new PlayerManagerSO
        {
            completedLevels = new IntVariable { name = "Completed Levels" },
            progressBarIndex = new IntVariable { name = "Progress Bar Index" },
            loopFromLevel = new IntVariable { name = "Loop From Level" },
            levelIndex = new IntVariable { name = "Level Index" },
            itemPurchased = Purchased,
            itemSelected = Chosen,
            levelCompleted = new Variable { name = "Level Completed" },
            levelDecreased = new Variable { name = "Level Decreased" },
            levelGroup = new NodeTemplateListVariable { name = "Level Group" },
            unlockedSkins = Unlocked,
            selectedSkins = Selected,
        };
        progression.levelGroup.SetValue(levels);
        progression.Initialize();
    }

    /// <summary>
    /// Reads Categories and ItemAssets, so both must be filled first. The root node is left outside
    /// the scene for Build to add.
    /// </summary>
    private void BuildShop(bool unlockFirst)
    {
        var root = new Node("Skin Shop");
        var content = Child(root, "Content");
        var tabs = Child(content, "Tabs");
        foreach (var category in Categories)
        {
            var tabNode = Child(tabs, category.name + " tab");
            tabNode.AddComponent(new Image());
            // The initializer runs first, so the Button is on the node before the Category that
            // refers to it.
            var tab = tabNode.AddComponent(new Category { categorySO = category, button = tabNode.AddComponent(new Button()) });
            Tabs.Add(tab);
        }

        var buyNode = Child(content, "Buy");
        buyNode.AddComponent(new Image());
        BuyButton = buyNode.AddComponent(new Button());
        PriceText = Child(buyNode, "Price").AddComponent(new TextLabel());
        var wrapper = Child(content, "Items");
        // The shop gets a copy of Tabs, so a tab that a test adds to Shop.categories does not
        // appear in Tabs.
        Shop = root.AddComponent(new SkinShopUI
        {
            currencyManagerSO = new CurrencyManagerSO { name = "Currency Manager", gameCurrency = GameBalance },
            unlockedSkins = Unlocked,
            selectedSkins = Selected,
            itemPurchased = Purchased,
            itemSelected = Chosen,
            currency = Balance,
            playerSkinCost = Price,
            buyButton = BuyButton,
            priceText = PriceText,
            itemsWrapper = wrapper.Transform,
            itemTemplate = new NodeTemplate("Item Button", BuildItemButton),
            itemList = MakeItemList(),
            categories = new List<Category>(Tabs),
            unlockFirstSkinOfCategory = unlockFirst,
        });
    }

    private ItemList MakeItemList()
    {
        var list = new ItemList { name = "Items" };
        list.List.AddRange(ItemAssets);
        return list;
    }

    /// <summary>
    /// Runs through the shop's item template, so each call has to return a new node with its own
    /// images and hooks.
    /// </summary>
    private static Node BuildItemButton()
    {
        var node = new Node("Item Button");
        node.AddComponent(new Image());
        var item = new Item
        {
            button = node.AddComponent(new Button()),
            icon = Child(node, "Icon").AddComponent(new Image()),
            lockImage = Child(node, "Lock").AddComponent(new Image()),
            selectedFrame = Child(node, "Selected").AddComponent(new Image()),
            highlightFrame = Child(node, "Highlight").AddComponent(new Image()),
        };
        // The hooks are wired before the item joins its node, so no state change after that can
        // miss its image.
        Switch(item.locked, item.unlocked, item.lockImage.Node);
        Switch(item.selected, item.unselected, item.selectedFrame.Node);
        Switch(item.highlighted, item.unhighlighted, item.highlightFrame.Node);
        node.AddComponent(item);
        return node;
    }

    /// <summary>
    /// Sets no starting state: the image changes only when one of the two hooks fires.
    /// </summary>
    private static void Switch(EventHook on, EventHook off, Node image)
    {
        on.AddListener(() => image.SetActive(true), image);
        off.AddListener(() => image.SetActive(false), image);
    }

    /// <summary>
    /// Returns the new child, not the parent, so that callers can add a component to it in the same
    /// expression.
    /// </summary>
    private static Node Child(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent, worldPositionStays: false);
        return node;
    }
}
