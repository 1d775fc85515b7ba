using System.Text;
using System.Text.Json;
using R3;
using SmoothieSprint.Content;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Content;
using SmoothieSprint.UI;

namespace SmoothieSprint.Tests.SkinShop;

/// <summary>
/// The shop over real launches of the game on one data folder: what the player owns and wears is
/// on the shop's cards (the "?" veil, the worn rim) and in the save, before and after a restart.
/// </summary>
public sealed class ShopRestartTests
{
    private const string SavePath = "/playerData.json";

    // Cards of one category, in order: "?" locked, "*" worn, the bare index owned.
    private const string GiftedColours = "0* 1? 2? 3? 4? 5?";

    [Fact]
    public void Owned_and_worn_skins_come_back_after_a_restart_and_a_buy_takes_only_locked_ones()
    {
        var folder = new MemoryStorage();
        int bought;
        using (var first = new GameRig(dataFolder: folder))
        {
            Assert.Equal(GiftedColours, Cards(first, 0));
            GiveCoins(first, 1000);
            OpenShop(first);
            bought = Buy(first);
            Assert.Equal(850, first.Assets.Coins.Value);
        }

        using (var second = new GameRig(dataFolder: folder))
        {
            OpenShop(second);
            Assert.Equal(CardsWith(bought), Cards(second, 0));
            Assert.Equal("10* 11? 12? 13? 14? 15?", Cards(second, 1));
            Assert.Equal("20* 21? 22? 23? 24? 25?", Cards(second, 2));
            Assert.Equal(850, second.Assets.Coins.Value);

            // Five colours were locked: four more buys take them all, then the button has nothing to sell.
            for (int i = 0; i < 4; i++)
            {
                Buy(second);
            }

            Assert.Equal(250, second.Assets.Coins.Value);
            Assert.False(second.Screens.Shop.Buy.Interactable);
            int announced = 0;
            second.Assets.ItemPurchased.Published.Subscribe(_ => announced++);
            second.Click(second.Screens.PixelCentreOf(second.Screens.Shop.Buy));
            second.Game.StepSeconds(3f);
            Assert.Equal(0, announced);
            Assert.Equal(250, second.Assets.Coins.Value);

            var saved = SavedSkins(folder, "unlockedSkins");
            Assert.Equal(saved.Distinct().Count(), saved.Count);
            Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 10, 20 }, saved.Order());
        }
    }

    [Fact]
    public void A_skin_won_at_a_level_is_saved_at_once_and_can_be_worn_in_that_session_and_the_next()
    {
        var folder = new MemoryStorage();
        var (rewardLevel, hat) = SkinRewards.Table[0];
        using (var start = new GameRig(dataFolder: folder))
        {
            start.Assets.LevelNumber.SetValue(rewardLevel - 1);
            start.Assets.Save.Publish();
        }

        using (var winning = new GameRig(dataFolder: folder))
        {
            CompleteLevel(winning);
            Assert.Equal(rewardLevel, winning.Assets.LevelNumber.Value);
            Assert.Equal(1, SavedSkins(folder, "unlockedSkins").Count(index => index == hat));

            CloseNewSkinPopup(winning);
            OpenShop(winning);
            ShowTab(winning, 1);
            Assert.Equal("10* 11 12? 13? 14? 15?", Cards(winning, 1));

            winning.Click(winning.Screens.PixelCentreOf(Card(winning, hat).button!));
            Assert.Equal("10 11* 12? 13? 14? 15?", Cards(winning, 1));
            Assert.Contains(hat, SavedSkins(folder, "selectedSkins"));
        }

        // Shown once: the next launch, at the level that gave the skin, does not show it again.
        using var after = new GameRig(dataFolder: folder);
        after.Game.StepSeconds(2f);
        Assert.False(after.Screens.PopupOpen);
        OpenShop(after);
        ShowTab(after, 1);
        Assert.Equal("10 11* 12? 13? 14? 15?", Cards(after, 1));
        Assert.Equal(1, SavedSkins(folder, "unlockedSkins").Count(index => index == hat));
    }

    [Fact]
    public void Records_that_change_while_the_shop_is_open_show_on_its_cards_by_the_next_frame()
    {
        using var rig = new GameRig();
        OpenShop(rig);
        var hat = rig.Assets.Skins.Find(13)!;

        // Recorded by the progression, not by the shop: the shop hears of it only through the records.
        rig.Assets.ItemPurchased.SetValueAndPublish(hat);
        rig.Game.Step();
        Assert.Equal("10* 11? 12? 13 14? 15?", Cards(rig, 1));

        rig.Assets.UnlockedSkins.List.RemoveAll(record => record.skinIndex == 13);
        rig.Game.Step();
        Assert.Equal("10* 11? 12? 13? 14? 15?", Cards(rig, 1));
    }

    private static void OpenShop(GameRig rig)
    {
        rig.Game.StepSeconds(0.3f);
        rig.Click(rig.Screens.PixelCentreOf(rig.Screens.Menu.Skins));
        Assert.True(rig.Screens.ShopOpen, $"phase {rig.Flow.Phase}, popup {rig.Screens.PopupOpen}, skins at {rig.Screens.PixelCentreOf(rig.Screens.Menu.Skins)}");
    }

    // The menu of a level with a reward shows the reward.
    private static void CloseNewSkinPopup(GameRig rig)
    {
        rig.RunUntil(() => rig.Screens.PopupOpen, 3f, "the new skin popup");
        rig.Game.StepSeconds(PopupUI.PopInSeconds + 0.1f);
        rig.Click(rig.Screens.PixelCentreOf(rig.Screens.Popup.Continue));
        rig.Game.StepSeconds(PopupUI.PopOutSeconds + 0.1f);
    }

    private static void ShowTab(GameRig rig, int tab)
    {
        rig.Click(rig.Screens.PixelCentreOf(rig.Screens.Shop.Tabs[tab].button!));
        rig.Game.Step();
    }

    // Coins earned somewhere else, saved as a level's pay-out would be.
    private static void GiveCoins(GameRig rig, int coins)
    {
        rig.Assets.Coins.SetValue(coins);
        rig.Assets.Save.Publish();
    }

    /// <summary>Presses UNLOCK RANDOM and waits for the run to end; the skin it unlocked.</summary>
    private static int Buy(GameRig rig)
    {
        var shop = rig.Screens.Shop.Shop;
        int before = rig.Assets.UnlockedSkins.Count;
        rig.Click(rig.Screens.PixelCentreOf(rig.Screens.Shop.Buy));
        Assert.True(shop.IsBuying);
        rig.RunUntil(() => !shop.IsBuying, 5f, "the end of the buy");
        rig.Game.Step();
        Assert.Equal(before + 1, rig.Assets.UnlockedSkins.Count);
        return rig.Assets.UnlockedSkins.List[^1].skinIndex;
    }

    private static void CompleteLevel(GameRig rig)
    {
        rig.StartRun();
        rig.RunUntil(() => rig.Flow.FinishPaid, 40f, "the pay-out");
        rig.Click(rig.Screens.PixelCentreOf(rig.Screens.Finish.Next));
    }

    private static SmoothieSprint.SkinShop.Item Card(GameRig rig, int index) =>
        rig.Screens.Shop.Shop.Items.Single(item => item.ItemSO!.index == index);

    private static string Cards(GameRig rig, int category)
    {
        var cards = new StringBuilder();
        foreach (var item in rig.Screens.Shop.Shop.Items)
        {
            if (item.ItemSO!.category!.index != category)
            {
                continue;
            }

            // The veil and the rim are what the player sees.
            bool veiled = item.lockImage!.Node.ActiveSelf;
            bool rimmed = item.selectedFrame!.Node.ActiveSelf;
            cards.Append(cards.Length > 0 ? " " : "").Append(item.ItemSO.index).Append(veiled ? "?" : rimmed ? "*" : "");
        }

        return cards.ToString();
    }

    private static string CardsWith(int worn)
    {
        var cards = new StringBuilder();
        for (int i = 0; i < 6; i++)
        {
            cards.Append(i > 0 ? " " : "").Append(i).Append(i == worn ? "*" : i == 0 ? "" : "?");
        }

        return cards.ToString();
    }

    private static List<int> SavedSkins(MemoryStorage folder, string key)
    {
        using var save = JsonDocument.Parse(folder.ReadAllText(SavePath));
        var indexes = new List<int>();
        foreach (var record in save.RootElement.GetProperty(key).EnumerateArray())
        {
            indexes.Add(record.GetProperty("skinIndex").GetInt32());
        }

        return indexes;
    }
}
