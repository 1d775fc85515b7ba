/*
 * Builds the whole skin shop as a node tree and returns its handles in a ShopView. Build assembles
 * the window off the canvas, hands the finished parts to a SkinShopUI component, wires three
 * subscriptions around it and only then attaches the window. Cards are not made here but on
 * demand: BuildItemButton goes to the shop as a template, and each card restyles itself from its
 * Item's events. Money lives in the integer balance; payment lowers it, and a one-way copy keeps
 * the shop's float balance in step. The wiring subscriptions are tied to the shop component.
 */
using System.Numerics;
using R3;
using SmoothieSprint.Managers;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.SkinShop;
using SmoothieSprint.SkinShop.Data;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content.UI;

/// <summary>
/// Lays the skin shop out on a canvas in the portrait reference (1080 x 1920 units): a title with
/// a close button (top left, clear of the coin display), one tab per category, a grid of item cards (the skin's colour on a cream card,
/// a "?" veil while locked, a lime rim while worn, a lemon glow while lit by a buy) and the buy
/// button with its price. The shop pays for itself: a buy that starts takes the price from the
/// balance, and the float balance the shop reads follows the integer one.
/// </summary>
public static class ShopScreenBuilder
{
    /// <summary>
    /// Tied to the item panel's size: three cards and two gaps take 3 * 280 + 2 * 40 = 920 units,
    /// just the 1000-wide panel less its 40 margin on both sides. In height 640 units remain,
    /// enough for two rows (600), so six cards fit.
    /// </summary>
    public const int Columns = 3;
    public static readonly Vector2 CellSize = new(280f, 280f);
    public static readonly Vector2 CellSpacing = new(40f, 40f);
    public static readonly Vector2 TabSize = new(310f, 140f);
    public static readonly Vector2 BuySize = new(760f, 230f);
    public static readonly Vector3 LitPunch = new(0.12f, 0.12f, 0.12f);
    public const float LitPunchSeconds = 0.25f;

    private const string Cross = "\u00D7";

    /// <summary>
    /// Needs the same catalog objects the rest of the game uses, since tabs are matched by
    /// reference. The shown flag only sets whether the content starts active; the window node
    /// itself is left active either way.
    /// </summary>
    public static ShopView Build(
        Canvas canvas,
        SkinCatalog catalog,
        CurrencyManagerSO currencyManager,
        IntVariable gameCurrency,
        FloatVariable currency,
        IntVariable playerSkinCost,
        SkinDataList unlockedSkins,
        SkinDataList selectedSkins,
        ItemSOVariable itemPurchased,
        ItemSOVariable itemSelected,
        bool shown = false)
    {
        var window = UiNodes.Group(null, "Skin Shop");
        var content = UiNodes.Group(window, "Skin Shop content");

        // Covers the screen, so taps meant for the shop never reach the menu below it.
        UiNodes.Fill(content, "Backdrop", new Image { Color = UiPalette.BerryDark, Shape = ImageShape.Rectangle });
        UiNodes.Text(content, "Title", "SKINS", 110f, UiPalette.Lemon, UiNodes.Top, new Vector2(700f, 150f), new Vector2(0f, -120f));
        var close = UiNodes.Button(content, "Close button", Cross, 110f, UiPalette.Strawberry, UiNodes.TopLeft, new Vector2(150f, 150f), new Vector2(50f, -70f));

        var tabs = BuildTabs(content, catalog.Categories);

        // Measured from the screen's middle, the panel spans -240 to 480, which leaves 50 units
        // below the tabs and 40 above the hint. Growing it means moving those too.
        var panel = UiNodes.Shape(content, "Item panel", UiPalette.Berry, ImageShape.RoundedRectangle, UiNodes.Middle, new Vector2(1000f, 720f), new Vector2(0f, 120f));
        panel.BlocksPointer = false;
        var wrapper = UiNodes.Fill(panel.Node, "Items", new Image { Color = Color.Clear, Shape = ImageShape.Rectangle, BlocksPointer = false }, margin: 40f);
        wrapper.Node.AddComponent(new GridLayout { columns = Columns, cellSize = CellSize, spacing = CellSpacing });

        UiNodes.Text(content, "Hint", "TAP A SKIN YOU OWN TO WEAR IT", 44f, UiPalette.Cream, UiNodes.Middle, new Vector2(1000f, 80f), new Vector2(0f, -320f));
        var (buy, price) = BuildBuyButton(content);

        // The component sits on the window, not on the content, because the content is what gets
        // switched off while the shop is hidden.
        var shop = window.AddComponent(new SkinShopUI
        {
            currencyManagerSO = currencyManager,
            unlockedSkins = unlockedSkins,
            selectedSkins = selectedSkins,
            itemPurchased = itemPurchased,
            itemSelected = itemSelected,
            currency = currency,
            playerSkinCost = playerSkinCost,
            buyButton = buy,
            priceText = price,
            itemsWrapper = wrapper.Transform,
            itemTemplate = new NodeTemplate("Item Button", BuildItemButton),
            itemList = catalog.Items,
            categories = new List<Category>(tabs),
        });

        WireTabLooks(shop, tabs);
        // Wired while the window is still off the canvas: the payment has to be subscribed ahead
        // of the shop's own click handler.
        WirePayment(shop, buy, gameCurrency, playerSkinCost);
        WireBalance(shop, gameCurrency, currency);
        close.Clicked.Subscribe(shop, static (_, self) => self.Hide()).AddTo(shop);

        content.SetActive(shown);
        window.SetParent(canvas.Node, worldPositionStays: false);
        return new ShopView(shop, buy, close, tabs);
    }

    private static Category[] BuildTabs(Node content, IReadOnlyList<CategorySO> categories)
    {
        var row = UiNodes.Add(content, "Tabs", new Image { Color = Color.Clear, Shape = ImageShape.Rectangle, BlocksPointer = false }, UiNodes.Top, new Vector2(1000f, TabSize.Y), new Vector2(0f, -290f));
        var tabs = new Category[categories.Count];
        // Tab width plus a 30 gap, so 340 from centre to centre. Three tabs take 990 of the row's
        // 1000 units; a fourth would run past it.
        float step = TabSize.X + 30f;
        for (int i = 0; i < categories.Count; i++)
        {
            var category = categories[i];
            // Centres the row whatever the count: three tabs land at -340, 0 and 340, two at -170
            // and 170.
            float x = (i - (categories.Count - 1) * 0.5f) * step;
            var button = UiNodes.Button(row.Node, category.name + " tab", category.name.ToUpperInvariant(), 54f, UiPalette.Berry, UiNodes.Middle, TabSize, new Vector2(x, 0f));
            tabs[i] = button.Node.AddComponent(new Category { categorySO = category, button = button });
        }

        return tabs;
    }

    private static (Button Buy, TextLabel Price) BuildBuyButton(Node content)
    {
        // The button's built-in caption would fill the whole face, so it stays empty and separate
        // labels hold the caption and the price.
        var buy = UiNodes.Button(content, "Buy button", "", 10f, UiPalette.Lime, UiNodes.Bottom, BuySize, new Vector2(0f, 300f));
        var buyNode = buy.Node;
        UiNodes.Text(buyNode, "Caption", "UNLOCK RANDOM", 66f, Color.White, UiNodes.Top, new Vector2(BuySize.X, 100f), new Vector2(0f, -18f));
        // The coin covers -113 to -37 across and the price box starts at -20, so the left-aligned
        // number follows the coin at a fixed gap however many digits it has.
        var coin = UiNodes.Coin(buyNode, "Coin", 76f, UiNodes.Bottom, new Vector2(-75f, 30f));
        coin.BlocksPointer = false;
        var price = UiNodes.Text(buyNode, "Price", "0", 80f, Color.White, UiNodes.Bottom, new Vector2(220f, 110f), new Vector2(90f, 12f));
        price.Alignment = TextAlignment.Left;
        return (buy, price);
    }

    // One card: the glow and the rim lie behind the card so they show as its edge.
    private static Node BuildItemButton()
    {
        var node = new Node("Item Button");
        // Invisible, but it is the surface that takes the press, as the layers above it let
        // presses through.
        node.AddComponent(new Image { Color = Color.Clear, Shape = ImageShape.Rectangle });
        // The sizes decide what shows round the 274-unit card: the 298 rim gives a 12-unit edge,
        // the 320 glow 23 units. Glows of neighbouring cards just meet, as 320 is one cell plus
        // its spacing.
        var highlight = Decoration(node, "Highlight", UiPalette.Lemon, CellSize + new Vector2(40f));
        var selectedRim = Decoration(node, "Selected", UiPalette.Lime, CellSize + new Vector2(18f));
        Decoration(node, "Card", UiPalette.Cream, CellSize - new Vector2(6f));
        var icon = Decoration(node, "Icon", Color.White, new Vector2(170f));
        var veil = Decoration(node, "Lock", new Color(0.2f, 0.1f, 0.36f, 0.62f), CellSize - new Vector2(6f));
        UiNodes.Fill(veil.Node, "Mark", new TextLabel { Text = "?", FontSize = 150f, Color = UiPalette.Cream });

        var button = node.AddComponent(new Button());
        var item = node.AddComponent(new Item
        {
            icon = icon,
            lockImage = veil,
            selectedFrame = selectedRim,
            highlightFrame = highlight,
            button = button,
        });

        // A locked card cannot be tapped; it is won through the buy button.
        item.locked.AddListener(() => { veil.Node.SetActive(true); button.Interactable = false; }, node);
        item.unlocked.AddListener(() => { veil.Node.SetActive(false); button.Interactable = true; }, node);
        item.selected.AddListener(() => selectedRim.Node.SetActive(true), node);
        item.unselected.AddListener(() => selectedRim.Node.SetActive(false), node);
        item.highlighted.AddListener(() => Light(node, highlight.Node), node);
        item.unhighlighted.AddListener(() => highlight.Node.SetActive(false), node);
        return node;
    }

    private static void Light(Node card, Node glow)
    {
        // Lit before the scene check, so a card outside a scene still gets its glow and misses
        // only the punch.
        glow.SetActive(true);
        if (card.Scene == null)
        {
            return;
        }

        // Completing the running punch first brings the card back to rest; a new one begun
        // mid-swing could take the swollen scale as its base and leave the card the wrong size.
        card.Transform.KillTweens(complete: true);
        card.Transform.TweenPunchScale(LitPunch, LitPunchSeconds, vibrato: 2, elasticity: 0.5f);
    }

    private static Image Decoration(Node parent, string name, Color color, Vector2 size)
    {
        var image = UiNodes.Shape(parent, name, color, ImageShape.RoundedRectangle, UiNodes.Middle, size);

        // Presses go through to the card's button.
        image.BlocksPointer = false;
        return image;
    }

    private static void WireTabLooks(SkinShopUI shop, Category[] tabs) =>
        shop.CategoryChanged
            .Subscribe(tabs, static (shown, all) =>
            {
                for (int i = 0; i < all.Length; i++)
                {
                    // The image is found here because UiNodes.Button puts it on the button's node,
                    // where BuildTabs also adds the Category.
                    if (all[i].GetComponent<Image>() is Image image)
                    {
                        image.Color = ReferenceEquals(all[i].categorySO, shown) ? UiPalette.Mango : UiPalette.Berry;
                    }
                }
            })
            .AddTo(shop);

    // Runs before the shop's own click handler, so the check still sees the state before the buy.
    private static void WirePayment(SkinShopUI shop, Button buy, IntVariable gameCurrency, IntVariable playerSkinCost) =>
        buy.Clicked
            .Subscribe((shop, gameCurrency, playerSkinCost), static (_, state) =>
            {
                // IsBuying keeps a second tap during a running buy from being charged again.
                if (!state.shop.IsBuying && state.shop.CheckCanActivateBuyButton())
                {
                    // The price is read at the click, not at wiring, so a changed cost applies at
                    // once. With 500 coins and a cost of 300, 200 remain.
                    state.gameCurrency.DecreaseBy(state.playerSkinCost.Value);
                }
            })
            .AddTo(shop);

    private static void WireBalance(SkinShopUI shop, IntVariable gameCurrency, FloatVariable currency)
    {
        // Copied once by hand, because Changed reports only later changes. The flow is one way: a
        // value written straight to the float is overwritten at the next balance change.
        currency.SetValue(gameCurrency.Value);
        gameCurrency.Changed
            .Subscribe(currency, static (change, shown) => shown.SetValue(change.Current))
            .AddTo(shop);
    }
}
