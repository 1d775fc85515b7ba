/*
 * Tests the complete shop screen that ShopScreenBuilder makes from the real skin catalogue, with
 * its layout, colours and touch input. The constructor sets up the screen size and a progression
 * that shares its variables and record lists with the shop. Each screen test then calls the Build
 * helper, steps the game so the shop can start, and mostly acts through Tap, which moves and
 * presses the harness pointer as a player would. Results are read from the view, the coins and the
 * record lists.
 */
using R3;
using SmoothieSprint.Content;
using SmoothieSprint.Content.UI;
using SmoothieSprint.Managers;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.SkinShop;
using SmoothieSprint.SkinShop.Data;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.SkinShop;

/// <summary>
/// The test framework makes a new instance for each test and disposes it afterwards, so coins,
/// records and pointer state do not carry over from one test to the next.
/// </summary>
public sealed class ShopScreenBuilderTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly SkinCatalog catalog = SkinCatalog.Create();
    private readonly IntVariable coins = new() { name = "gameCurrency" };
    private readonly IntVariable cost = new() { name = "playerSkinCost" };
    private readonly FloatVariable shownCoins = new() { name = "currency" };
    private readonly SkinDataList unlocked = new() { name = "unlockedSkins" };
    private readonly SkinDataList selected = new() { name = "selectedSkins" };
    private readonly ItemSOVariable purchased = new() { name = "itemPurchased" };
    private readonly ItemSOVariable chosen = new() { name = "itemSelected" };

    /// <summary>
    /// Prepares what must exist before a screen is built. The balance, the price and the canvas are
    /// left to Build, because they differ between tests.
    /// </summary>
    public ShopScreenBuilderTests()
    {
        game.Engine.Screen.Width = 540;
        game.Engine.Screen.Height = 960;
        var levels = new NodeTemplateList { name = "Levels" };
        levels.List.Add(new NodeTemplate("Level", () => new Node("Level")));
        // Holds the same purchased, chosen, unlocked and selected objects that Build later passes
        // to the screen.
        var progression = new PlayerManagerSO
        {
            completedLevels = new IntVariable(),
            progressBarIndex = new IntVariable(),
            loopFromLevel = new IntVariable(),
            levelIndex = new IntVariable(),
            itemPurchased = purchased,
            itemSelected = chosen,
            levelCompleted = new Variable(),
            levelDecreased = new Variable(),
            levelGroup = new NodeTemplateListVariable(),
            unlockedSkins = unlocked,
            selectedSkins = selected,
        };
        progression.levelGroup.SetValue(levels);
        progression.Initialize();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_catalogue_has_unique_item_indexes_and_every_item_in_one_of_its_categories()
    {
        var indexes = new HashSet<int>();
        foreach (var item in catalog.Items.List)
        {
            // Add returns false for a number already in the set, so this line is the uniqueness
            // check.
            Assert.True(indexes.Add(item.index), $"{item.name} repeats index {item.index}");
            Assert.Contains(item.category!, catalog.Categories);
            // Integer division drops the position and leaves the category: item 12 belongs to
            // category 1.
            Assert.Equal(item.category!.index, item.index / 10);
            Assert.NotNull(item.iconPicture);
        }

        Assert.Equal(new[] { "Colours", "Hats", "Trails" }, catalog.Categories.Select(c => c.name));
        Assert.Equal(18, catalog.Items.Count);
        // Position 6 holds item 10, so Find has to go by item number and not by position. No item
        // has number 99, and that gives null.
        Assert.Same(catalog.Items.List[6], catalog.Find(10));
        Assert.Null(catalog.Find(99));
    }

    [Fact]
    public void A_first_visit_gets_the_first_colour_hat_and_trail()
    {
        var view = Build(balance: 0);
        // Three steps are enough for the start and for the gift, which comes a frame later.
        game.Step(3);

        Assert.Equal("0/0 10/1 20/2", string.Join(" ", unlocked.List.Select(r => r.skinIndex + "/" + r.categoryIndex)));
        Assert.Equal(3, selected.Count);
        // The gifts are free, since they arrive with a balance of 0. The same 0 is below the
        // default price of 100 and keeps the button off.
        Assert.False(view.Buy.Interactable);
    }

    [Fact]
    public void Tapping_a_tab_shows_its_skins_and_marks_the_tab()
    {
        var view = Build(balance: 0, shown: true);
        game.Step(3);

        Tap(view.Tabs[2].button!.Element!);

        Assert.Equal(catalog.TrailsCategory, view.Shop.SelectedCategory!.categorySO);
        foreach (var item in view.Shop.Items)
        {
            // Compares both ways, so a card of another tab left visible fails just like a missing
            // trail.
            Assert.Equal(item.CategorySO == catalog.TrailsCategory, item.Node.ActiveSelf);
        }

        Assert.Equal(UiPalette.Mango, view.Tabs[2].GetComponent<Image>()!.Color);
        // The shop opens on tab 0, so its colour shows that the mark moved instead of spreading.
        Assert.Equal(UiPalette.Berry, view.Tabs[0].GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_tap_on_an_owned_card_wears_it_and_a_tap_on_a_locked_card_does_nothing()
    {
        // Items 0 and 2 are owned with 0 in use, and item 1 stays locked. Owning something also
        // rules out the first-visit gift.
        unlocked.List.Add(new SkinData(0, 0));
        unlocked.List.Add(new SkinData(2, 0));
        selected.List.Add(new SkinData(0, 0));
        var view = Build(balance: 0, shown: true);
        game.Step(3);
        var cards = view.Shop.Items;

        // The locked card is tapped first, while the chosen variable is still null, so the null
        // check below proves that this tap published nothing.
        Tap(cards[1].button!.Element!);
        Assert.Null(chosen.Value);

        Tap(cards[2].button!.Element!);
        Assert.Same(cards[2].ItemSO, chosen.Value);
        Assert.True(cards[2].IsSelected);
        Assert.False(cards[0].IsSelected);
    }

    [Fact]
    public void A_buy_takes_the_price_once_and_unlocks_a_colour()
    {
        var view = Build(balance: 600, price: 250, shown: true);
        game.Step(3);

        Tap(view.Buy.Element!);
        // 600 less 250 leaves 350, taken at the tap while the run is still going. The same 350
        // after the run shows that the price is not taken again at the end.
        Assert.Equal(350, coins.Value);
        Assert.True(view.Shop.IsBuying);
        game.StepSeconds(5f);

        Assert.False(view.Shop.IsBuying);
        Assert.Equal(350, coins.Value);
        Assert.Equal(350f, shownCoins.Value);
        // Three first-visit gifts and the bought skin make four. The new record is last, at
        // position 3, and has category 0 because the colours tab was open.
        Assert.Equal(4, unlocked.Count);
        Assert.Equal(0, unlocked.List[3].categoryIndex);
        Assert.True(view.Buy.Interactable);
        Assert.Equal("250", view.Shop.priceText!.Text);
    }

    [Fact]
    public void The_close_button_hides_the_shop()
    {
        var view = Build(balance: 0, shown: true);
        game.Step(3);

        Tap(view.Close.Element!);

        // Closing switches off the content node, and Show has to be able to bring it back.
        Assert.False(view.Shop.content!.ActiveSelf);
        view.Shop.Show();
        Assert.True(view.Shop.content!.ActiveSelf);
    }

    [Fact]
    public void Every_touch_target_is_large_and_on_screen()
    {
        var view = Build(balance: 0, shown: true);
        game.Step(3);
        var canvasRect = view.Shop.Node.GetComponentInParent<Canvas>()!.Rect;

        var buttons = new List<Button> { view.Buy, view.Close };
        buttons.AddRange(view.Tabs.Select(t => t.button!));
        // Cards of the other tabs are inactive and cannot be touched, so they are left out.
        buttons.AddRange(view.Shop.Items.Where(i => i.Node.ActiveSelf).Select(i => i.button!));
        foreach (var button in buttons)
        {
            // This rectangle is in canvas units, not screen pixels, so it is compared with the
            // canvas rectangle and not with the 540 by 960 screen.
            var rect = button.Element!.ScreenRect;
            Assert.True(rect.Width >= 150f && rect.Height >= 140f, $"{button.Name} is {rect.Size}");
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.Max.X <= canvasRect.Width && rect.Max.Y <= canvasRect.Height, $"{button.Name} is off screen at {rect}");
        }
    }

    [Fact]
    public void The_grid_lines_up_the_shown_cards_three_to_a_row_without_overlap()
    {
        var view = Build(balance: 0, shown: true);
        game.Step(3);

        var rects = view.Shop.Items.Where(i => i.Node.ActiveSelf).Select(i => i.button!.Element!.ScreenRect).ToList();
        Assert.Equal(6, rects.Count);
        Assert.Equal(rects[0].Y, rects[2].Y, 3);
        // Y grows upwards, so the top of the fourth card must lie below the bottom edge of the
        // first.
        Assert.True(rects[3].Max.Y < rects[0].Y);
        for (int i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 checks each pair once and never a card against itself: 15 pairs
            // for six cards.
            for (int j = i + 1; j < rects.Count; j++)
            {
                // Two cards are apart when one ends before the other begins on at least one axis.
                // Touching edges count as apart.
                bool apart = rects[i].Max.X <= rects[j].X || rects[j].Max.X <= rects[i].X || rects[i].Max.Y <= rects[j].Y || rects[j].Max.Y <= rects[i].Y;
                Assert.True(apart, $"cards {i} and {j} overlap");
            }
        }
    }

    [Fact]
    public void A_shown_shop_allocates_nothing_per_frame()
    {
        Build(balance: 0, shown: true);
        // Lets the start and the gifts pass first, as they are not part of the steady state being
        // measured.
        game.Step(10);

        Assert.Equal(0L, SteadyAllocation.QuietestStretch(game.Step));
    }

    /// <summary>
    /// Sets the balance and price before the screen exists, so the shop starts with them. The coins
    /// variable goes in twice, inside the currency manager and on its own, while shownCoins is not
    /// set here.
    /// </summary>
    private ShopView Build(int balance, int price = 100, bool shown = false)
    {
        coins.SetValue(balance);
        cost.SetValue(price);
        var canvas = game.AddNode("Canvas").AddComponent(new Canvas());
        return ShopScreenBuilder.Build(
            canvas,
            catalog,
            new CurrencyManagerSO { gameCurrency = coins },
            coins,
            shownCoins,
            cost,
            unlocked,
            selected,
            purchased,
            chosen,
            shown);
    }

    /// <summary>
    /// Spends three frames on a tap: move, press, release. The pointer only has a held flag, so a
    /// press set and cleared between two steps would go unseen.
    /// </summary>
    private void Tap(UIElement element)
    {
        var canvas = element.Canvas!;
        // Turns canvas units into the screen pixels that the pointer uses. The element must
        // already be on a canvas.
        game.Pointer.Position = element.ScreenRect.Center * canvas.ScaleFactor;
        game.Step();
        game.Pointer.Held = true;
        game.Step();
        game.Pointer.Held = false;
        game.Step();
    }
}
