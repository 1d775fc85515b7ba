/*
 * Checks the shop's behaviour step by step on a ShopRig: opening, tabs, the first-visit gift,
 * saved records, the price check and the random buying run. A typical test builds a rig, steps the
 * harness so the shop starts and makes its item buttons, then clicks and looks. Tapping an item
 * acts at once, while a changed tab, balance or price shows only after another step. The buying
 * tests listen to the items' highlight hooks and measure time in highlight delays, with a seeded
 * harness where the random picks have to repeat.
 */
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.SkinShop;
using SmoothieSprint.SkinShop.Data;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.SkinShop;

public sealed class SkinShopUITests : IDisposable
{
    /// <summary>
    /// New for each test, as the test framework makes an instance per test. Tests that need a
    /// certain random seed create their own harness instead.
    /// </summary>
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Start_builds_a_button_per_item_and_shows_the_first_category()
    {
        var rig = ShopRig.Build(game, new[] { 3, 2 }, unlockFirst: false);
        var shown = new List<CategorySO>();
        // Subscribed before the first step, because the opening category is announced during that
        // step.
        rig.Shop.CategoryChanged.Subscribe(c => shown.Add(c));

        game.Step();

        // Buttons are made for both categories at once; only the active ones differ between tabs.
        Assert.Equal(5, rig.Shop.Items.Count);
        Assert.Equal(new[] { 0, 1, 2 }, rig.ShownItems());
        Assert.All(rig.Shop.Items, item => Assert.True(item.IsLocked && !item.IsSelected && !item.IsHighlighted));
        Assert.All(rig.Shop.Items, item => Assert.Same(item.ItemSO!.iconPicture, item.icon!.Picture));
        Assert.All(rig.Shop.Items, item => Assert.Same(rig.Shop.itemsWrapper!.Node, item.Node.Parent));
        Assert.Equal(new[] { rig.Categories[0] }, shown);
        Assert.Equal("100", rig.PriceText.Text);
        Assert.True(rig.BuyButton.Interactable);
    }

    [Fact]
    public void A_tab_click_shows_its_category_from_the_next_poll_and_announces_it()
    {
        var rig = ShopRig.Build(game, new[] { 3, 2 }, unlockFirst: false);
        var shown = new List<CategorySO>();
        rig.Shop.CategoryChanged.Subscribe(c => shown.Add(c));
        game.Step();

        rig.Tabs[1].button!.Click();
        // The click alone changes nothing on show; the shop takes up the new tab in the step that
        // follows.
        Assert.Equal(new[] { 0, 1, 2 }, rig.ShownItems());
        game.Step();

        Assert.Equal(new[] { 10, 11 }, rig.ShownItems());
        Assert.Same(rig.Tabs[1], rig.Shop.SelectedCategory);
        Assert.Equal(new[] { rig.Categories[0], rig.Categories[1] }, shown);

        // The same tab again is no change.
        rig.Tabs[1].button!.Click();
        game.Step();
        Assert.Equal(2, shown.Count);
    }

    [Fact]
    public void The_first_visit_gives_away_the_first_item_of_each_category_one_frame_after_the_start()
    {
        var rig = ShopRig.Build(game, new[] { 3, 3 });

        game.Step();
        // The first step only starts the shop. The gifts must wait for the second one.
        Assert.Empty(rig.PurchasedItems);

        game.Step();
        // ItemAssets[3] is item 10, the first of category 1, because category 0 fills positions 0
        // to 2.
        Assert.Equal(new[] { rig.ItemAssets[0], rig.ItemAssets[3] }, rig.PurchasedItems);
        Assert.Equal("0/0 10/1", ShopRig.Records(rig.Unlocked));
        Assert.Equal("0/0 10/1", ShopRig.Records(rig.Selected));
        Assert.Equal(new[] { rig.ItemOf(0), rig.ItemOf(10) }, rig.Shop.SelectedItems);
        foreach (int index in new[] { 0, 10 })
        {
            Assert.False(rig.ItemOf(index).IsLocked);
            Assert.True(rig.ItemOf(index).IsSelected);
        }

        Assert.True(rig.ItemOf(1).IsLocked);
        // Further frames must not hand out the gifts again.
        game.Step(5);
        Assert.Equal(2, rig.PurchasedItems.Count);
    }

    /// <summary>
    /// Each row isolates one reason. In the first nothing is owned, so only the switch holds the
    /// gift back. In the second the switch is on, and item 2 alone stops the gift for both
    /// categories, though category 1 owns nothing.
    /// </summary>
    [Theory]
    [InlineData(false, new int[0])]
    [InlineData(true, new[] { 2 })]
    public void No_gift_when_it_is_switched_off_or_something_is_owned(bool unlockFirst, int[] owned)
    {
        var rig = ShopRig.Build(game, new[] { 3, 3 }, owned: owned, unlockFirst: unlockFirst);

        game.Step(3);

        Assert.Empty(rig.PurchasedItems);
        Assert.Equal(owned.Length, rig.Unlocked.Count);
    }

    [Fact]
    public void A_category_without_items_gets_no_gift_and_a_category_listed_twice_gets_one()
    {
        // Category 0 has no items, so ItemAssets[0] is item 10 here. The second entry for tab 1 is
        // added before the shop starts, so the gift has to cope with the repeat.
        var rig = ShopRig.Build(game, new[] { 0, 2 }, beforePlacing: r => r.Shop.categories.Add(r.Tabs[1]));

        game.Step(2);

        Assert.Equal(new[] { rig.ItemAssets[0] }, rig.PurchasedItems);
        Assert.Equal("10/1", ShopRig.Records(rig.Unlocked));
    }

    /// <summary>
    /// In the second row items 0 and 2 are owned. The rig puts on the first of them, so 0 reads s,
    /// 1 reads l and 2 reads -, and category 1 stays fully locked.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 11 }, "lsl|lsl", "1 11")]
    [InlineData(new[] { 0, 2 }, "sl-|lll", "0")]
    [InlineData(new[] { 12 }, "lll|lls", "12")]
    public void Saved_records_show_owned_items_unlocked_and_the_ones_in_use_selected(int[] owned, string looks, string selected)
    {
        var rig = ShopRig.Build(game, new[] { 3, 3 }, owned: owned);

        game.Step(2);

        // s: owned and in use, -: owned, l: locked.
        var letters = new List<char>();
        foreach (var item in rig.Shop.Items)
        {
            // True just once, after the third item: the bar itself raises the count to 4, so the
            // text ends up as three letters, a bar and three letters.
            if (letters.Count == 3)
            {
                letters.Add('|');
            }

            // The lock is tested first, so an item that was both locked and selected would show as
            // l and fail the row.
            letters.Add(item.IsLocked ? 'l' : item.IsSelected ? 's' : '-');
        }

        Assert.Equal(looks, new string(letters.ToArray()));
        Assert.Equal(selected, string.Join(" ", rig.Shop.SelectedItems.Select(i => i.ItemSO!.index)));
        Assert.Empty(rig.PurchasedItems);
    }

    [Fact]
    public void Tapping_an_owned_item_puts_it_on_in_place_of_its_categorys_item()
    {
        var rig = ShopRig.Build(game, new[] { 3, 3 }, owned: new[] { 0, 1, 10 });
        game.Step(2);

        rig.ItemOf(1).button!.Click();

        // No step is needed after the click, since an item tap takes effect at once.
        Assert.False(rig.ItemOf(0).IsSelected);
        Assert.True(rig.ItemOf(1).IsSelected);
        Assert.True(rig.ItemOf(10).IsSelected);
        Assert.Equal(new[] { rig.ItemAssets[1] }, rig.ChosenItems);
        Assert.Same(rig.ItemAssets[1], rig.Chosen.Value);
        // The old record of category 0 is removed and the new one goes to the end, so "0/0 10/1"
        // becomes "10/1 1/0". SelectedItems below follows the same order.
        Assert.Equal("10/1 1/0", ShopRig.Records(rig.Selected));
        Assert.Equal(new[] { rig.ItemOf(10), rig.ItemOf(1) }, rig.Shop.SelectedItems);
    }

    [Fact]
    public void Tapping_a_locked_item_does_not_put_it_on()
    {
        var rig = ShopRig.Build(game, new[] { 3 }, owned: new[] { 0 });
        game.Step(2);

        rig.ItemOf(2).button!.Click();

        Assert.Empty(rig.ChosenItems);
        Assert.False(rig.ItemOf(2).IsSelected);
        // The record saved at the start has to survive the refused tap.
        Assert.Equal("0/0", ShopRig.Records(rig.Selected));
    }

    /// <summary>
    /// The rows sit around the limit: one coin short is off, the exact price is on, and a price of
    /// 0 can be paid with a balance of 0.
    /// </summary>
    [Theory]
    [InlineData(100, 99, false)]
    [InlineData(100, 100, true)]
    [InlineData(0, 0, true)]
    public void The_buy_button_needs_the_price_in_the_balance(int price, int balance, bool interactable)
    {
        var rig = ShopRig.Build(game, new[] { 3 }, price: price, balance: balance, unlockFirst: false);

        game.Step(2);

        Assert.Equal(interactable, rig.BuyButton.Interactable);
    }

    [Fact]
    public void The_buy_button_comes_on_when_the_balance_reaches_the_price()
    {
        var rig = ShopRig.Build(game, new[] { 3 }, price: 100, balance: 99, unlockFirst: false);
        game.Step(2);
        Assert.False(rig.BuyButton.Interactable);

        // One coin more reaches the price exactly, and the next step has to notice it without any
        // click.
        rig.SetBalance(100);
        game.Step();

        Assert.True(rig.BuyButton.Interactable);
    }

    [Fact]
    public void A_new_price_is_shown_and_checked_against_the_balance()
    {
        var rig = ShopRig.Build(game, new[] { 3 }, price: 100, balance: 150, unlockFirst: false);
        game.Step(2);

        // The balance of 150 covers the old price of 100 but not 200, so the text and the button
        // both have to change.
        rig.Price.SetValue(200);
        game.Step();

        Assert.Equal("200", rig.PriceText.Text);
        Assert.False(rig.BuyButton.Interactable);
    }

    [Fact]
    public void The_buy_button_is_off_when_the_category_shown_has_nothing_locked()
    {
        // Items 0 and 1 are the whole of category 0. The default balance of 1000 covers the price,
        // so only the lack of locked items can keep the button off.
        var rig = ShopRig.Build(game, new[] { 2, 2 }, owned: new[] { 0, 1 });
        game.Step(2);
        Assert.False(rig.BuyButton.Interactable);

        rig.Tabs[1].button!.Click();
        game.Step();

        Assert.True(rig.BuyButton.Interactable);
        Assert.True(rig.Shop.CheckCanActivateBuyButton());
    }

    /// <summary>
    /// Two picks fall at the click, each later pick comes one delay after the one before, and the
    /// run ends one delay after the last. So delays is picks less one: four locked items give 7
    /// picks and 6 delays.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 1)]
    [InlineData(2, 7, 3, 2)]
    [InlineData(3, 12345, 5, 4)]
    [InlineData(3, 99, 5, 4)]
    [InlineData(4, 3, 7, 6)]
    public void A_buy_lights_locked_items_one_delay_apart_and_unlocks_the_last_one_lit(int locked, int seed, int picks, int delays)
    {
        using var seeded = new GameHarness(randomSeed: seed);
        int owned = 1;
        // Item 0 is owned and items 1 to locked are for sale. Category 1 adds two locked items
        // that the run must leave alone.
        var rig = ShopRig.Build(seeded, new[] { owned + locked, 2 }, owned: new[] { 0 });
        seeded.Step(2);
        // Holds each lighting with its frame, in order. An item can appear more than once, as
        // there are more picks than locked items.
        var lit = new List<(int Index, long Frame)>();
        foreach (var item in rig.Shop.Items)
        {
            var watched = item;
            // The buttons exist only after the steps above, and the first two picks happen inside
            // the click, so the listeners have to be added between the two.
            item.highlighted.AddListener(() => lit.Add((watched.ItemSO!.index, seeded.Engine.Time.FrameCount)));
        }

        long clickFrame = seeded.Engine.Time.FrameCount;
        rig.BuyButton.Click();

        Assert.True(rig.Shop.IsBuying);
        Assert.False(rig.BuyButton.Interactable);
        Assert.Equal(2, lit.Count);
        float run = delays * SkinShopUI.DefaultHighlightDelay;
        int runFrames = (int)MathF.Round(run / seeded.FrameTime);
        // Stops one frame short to show that the run is still going and nothing is bought; the
        // single step after that pins the end to an exact frame.
        seeded.Step(runFrames - 1);
        Assert.True(rig.Shop.IsBuying);
        Assert.Empty(rig.PurchasedItems);

        seeded.Step();

        Assert.False(rig.Shop.IsBuying);
        Assert.Equal(picks, lit.Count);
        // Rules out the owned item 0 as well as items 10 and 11 of the other category.
        Assert.All(lit, pick => Assert.InRange(pick.Index, 1, locked));
        // The item lit last is the one bought, and it is also put on in place of item 0.
        var winner = rig.ItemOf(lit[^1].Index);
        Assert.Equal(new[] { winner.ItemSO }, rig.PurchasedItems);
        Assert.Equal(new[] { winner.ItemSO }, rig.ChosenItems);
        Assert.False(winner.IsLocked);
        Assert.True(winner.IsSelected);
        Assert.False(winner.IsHighlighted);
        Assert.All(rig.Shop.Items, item => Assert.False(item.IsHighlighted));
        Assert.False(rig.ItemOf(0).IsSelected);
        Assert.Equal($"0/0 {winner.ItemSO!.index}/0", ShopRig.Records(rig.Unlocked));
        Assert.Contains(rig.Selected.List, r => r.skinIndex == winner.ItemSO.index && r.categoryIndex == 0);
        // With one locked item the purchase leaves nothing to sell, so the button stays off.
        // Otherwise the balance still covers another buy.
        Assert.Equal(locked > 1, rig.BuyButton.Interactable);

        // Each pick after the first two follows one delay after the one before.
        for (int i = 2; i < lit.Count; i++)
        {
            float seconds = (lit[i].Frame - clickFrame) * seeded.FrameTime;
            // The third pick, i = 2, is due one delay after the click, the fourth after two. A
            // pick may come up to one and a half frames late, but not early.
            Assert.InRange(seconds, (i - 1) * SkinShopUI.DefaultHighlightDelay, (i - 1) * SkinShopUI.DefaultHighlightDelay + 1.5f * seeded.FrameTime);
        }
    }

    [Fact]
    public void A_seeded_run_lights_the_same_items_every_time()
    {
        // The lists are compared element by element, so the order of the lighting counts too.
        Assert.Equal(LitSequence(4242), LitSequence(4242));
    }

    [Fact]
    public void One_locked_item_is_lit_twice_at_once_and_unlocked_one_delay_later()
    {
        var rig = ShopRig.Build(game, new[] { 2 }, owned: new[] { 0 });
        game.Step(2);
        var looks = new List<string>();
        var only = rig.ItemOf(1);
        only.highlighted.AddListener(() => looks.Add("on"));
        only.unhighlighted.AddListener(() => looks.Add("off"));

        rig.BuyButton.Click();
        // The second pick can only find the same item again, so it is switched off and straight
        // back on within the click.
        Assert.Equal(new[] { "on", "off", "on" }, looks);
        // Long enough for the single delay of this run, whose end switches the light off for good.
        game.StepSeconds(0.3f);

        Assert.Equal(new[] { "on", "off", "on", "off" }, looks);
        Assert.False(only.IsLocked);
        Assert.False(rig.BuyButton.Interactable);
    }

    [Fact]
    public void The_buy_button_stays_off_through_a_run_whatever_the_balance_and_tabs_do()
    {
        // Item 0 is owned and the balance equals the default price, so the click is allowed and
        // three items are left to pick from.
        var rig = ShopRig.Build(game, new[] { 4, 3 }, owned: new[] { 0 }, balance: 100);
        game.Step(2);

        rig.BuyButton.Click();
        // More money, a lower price and a tab with locked items could each turn an idle shop's
        // button on. Each gets its own step, so the shop sees them one after another.
        rig.SetBalance(500);
        game.Step();
        rig.Price.SetValue(50);
        game.Step();
        rig.Tabs[1].button!.Click();
        game.Step();

        Assert.True(rig.Shop.IsBuying);
        Assert.False(rig.BuyButton.Interactable);
    }

    [Fact]
    public void A_refill_from_a_tab_with_nothing_locked_keeps_the_lit_item_and_the_run_ends()
    {
        // Two locked items: the pool runs dry at the first delay, after the player moved to a
        // category where everything is owned.
        var rig = ShopRig.Build(game, new[] { 3, 1 }, owned: new[] { 0, 10 });
        game.Step(2);
        rig.BuyButton.Click();
        // Remembered before the tab changes, because this item of category 0 has to stay lit and
        // be the one bought.
        var litBeforeRefill = rig.Shop.Lit;
        rig.Tabs[1].button!.Click();

        game.StepSeconds(0.3f);
        // The first delay has passed and the refill found nothing in category 1, where item 10 is
        // owned, so the light must not have moved.
        Assert.Same(litBeforeRefill, rig.Shop.Lit);
        // Covers the second and last delay of a run with two locked items.
        game.StepSeconds(0.3f);

        Assert.False(rig.Shop.IsBuying);
        Assert.Equal(new[] { litBeforeRefill!.ItemSO }, rig.PurchasedItems);
        Assert.False(litBeforeRefill.IsLocked);
        Assert.Empty(game.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_buy_with_nothing_locked_in_the_category_unlocks_nothing()
    {
        var rig = ShopRig.Build(game, new[] { 2 }, owned: new[] { 0, 1 }, price: 100, balance: 100);
        game.Step(2);

        // A price change turns the button on by the money check alone.
        rig.Price.SetValue(90);
        game.Step();
        // Confirms the starting point: the button is on although both items are owned, so the
        // click below really reaches a buy with nothing to pick.
        Assert.True(rig.BuyButton.Interactable);
        rig.BuyButton.Click();
        game.Step(30);

        Assert.False(rig.Shop.IsBuying);
        Assert.Empty(rig.PurchasedItems);
        Assert.False(rig.BuyButton.Interactable);
    }

    [Fact]
    public void Destroying_the_shop_ends_a_running_buy()
    {
        var rig = ShopRig.Build(game, new[] { 3 }, owned: new[] { 0 });
        game.Step(2);
        rig.BuyButton.Click();

        // The click has started a run with two locked items. Two seconds are more than it needs,
        // so a run that outlived the shop would show up as a purchase or a logged error.
        game.Scene.Destroy(rig.Shop.Node);
        game.StepSeconds(2f);

        Assert.Empty(rig.PurchasedItems);
        Assert.Empty(game.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Each of the two tabs reports the clash from its own side, so the names swap places in the
    /// second message.
    /// </summary>
    [Theory]
    [InlineData(true, "ShopUI| categories have same SO (Category 0): Category 0 tab & Copy tab", "ShopUI| categories have same SO (Category 0): Copy tab & Category 0 tab")]
    [InlineData(false, "ShopUI| categories have same index (0) in SO: Category 0 tab & Copy tab", "ShopUI| categories have same index (0) in SO: Copy tab & Category 0 tab")]
    public void Tabs_of_one_category_are_reported_for_each_tab(bool sameAsset, string first, string second)
    {
        var rig = ShopRig.Build(game, new[] { 2, 2 }, unlockFirst: false, beforePlacing: r =>
        {
            var copyNode = new Node("Copy tab");
            copyNode.SetParent(r.Tabs[0].Node.Parent!, worldPositionStays: false);
            // Either the very same asset or a different one with the same index 0; the two cases
            // have different messages.
            var copyOf = sameAsset ? r.Categories[0] : new CategorySO { name = "Other", index = 0 };
            r.Shop.categories.Add(copyNode.AddComponent(new Category { categorySO = copyOf }));
        });

        game.Step(2);

        Assert.Equal(new[] { first, second }, game.Log.Messages(LogLevel.Error));
        // The clash is only reported: the shop still opens on category 0 with its two items.
        Assert.Equal(new[] { 0, 1 }, rig.ShownItems());
    }

    [Fact]
    public void An_idle_shop_allocates_nothing_per_frame()
    {
        var rig = ShopRig.Build(game, new[] { 3, 3 });
        // The start and the gifts fall in the first two steps, so ten steps leave the shop idle
        // before measuring.
        game.Step(10);

        Assert.Equal(0L, SteadyAllocation.QuietestStretch(game.Step));
        Assert.NotNull(rig.Shop);
    }

    /// <summary>
    /// Returns the item numbers in the order they light up during one buy with five locked items.
    /// It makes its own harness from the seed, so two calls share no random state.
    /// </summary>
    private static List<int> LitSequence(int seed)
    {
        using var seeded = new GameHarness(randomSeed: seed);
        var rig = ShopRig.Build(seeded, new[] { 6 }, owned: new[] { 0 });
        seeded.Step(2);
        var lit = new List<int>();
        foreach (var item in rig.Shop.Items)
        {
            var watched = item;
            // Added after the buttons exist and before the click, which already lights the first
            // two picks.
            item.highlighted.AddListener(() => lit.Add(watched.ItemSO!.index));
        }

        rig.BuyButton.Click();
        seeded.StepSeconds(4f);
        return lit;
    }
}
