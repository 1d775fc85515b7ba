using System.Numerics;
using R3;
using SmoothieSprint.Content.UI;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.UI;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content;

/// <summary>
/// The game's windows on one canvas, in drawing order: the menu, the in-game display, the
/// "try again" notice, the finish window, the skin shop, the coin display and, over everything, the
/// unlock popup.
/// The flow shows and hides them; each window keeps its own looks and counts.
/// </summary>
public sealed class GameScreens
{
    /// <summary>What flies up the screen for good fruit taken in the air.</summary>
    public static readonly string[] PraiseWords = ["YUMMY!", "FRESH!", "JUICY!", "SWEET!", "TASTY!"];

    /// <summary>What flies up the screen for rotten fruit taken, and for running into trouble.</summary>
    public static readonly string[] BlameWords = ["YUCK!", "ROTTEN!", "EWW!"];

    private GameScreens(Canvas canvas, MenuView menu, InGameView inGame, Node failNotice, FinishView finish, ShopView shop, CurrencyUI coins, PopupView popup)
    {
        Canvas = canvas;
        Menu = menu;
        InGame = inGame;
        FailNotice = failNotice;
        Finish = finish;
        Shop = shop;
        Coins = coins;
        Popup = popup;
    }

    public Canvas Canvas { get; }

    public MenuView Menu { get; }

    public InGameView InGame { get; }

    /// <summary>Shown while a failed level waits to restart.</summary>
    public Node FailNotice { get; }

    public FinishView Finish { get; }

    /// <summary>The skin shop, opened from the menu.</summary>
    public ShopView Shop { get; }

    public CurrencyUI Coins { get; }

    public PopupView Popup { get; }

    /// <summary>True while the unlock popup is on screen (it takes every tap until it is closed).</summary>
    public bool PopupOpen => Popup.Popup.content is { } content && content.ActiveSelf;

    /// <summary>True while the shop is on screen.</summary>
    public bool ShopOpen => Shop.Shop.content is { } content && content.ActiveSelf;

    public static GameScreens Build(Node parent, GameAssets assets, IEnumerable<PopupUI.Unlock> unlocks)
    {
        var node = UiNodes.Group(parent, "Screens");
        var canvas = node.AddComponent(new Canvas());
        var menu = GameWindows.BuildMenu(canvas, assets.LevelNumber, assets.LoopFromLevel, assets.MenuShown, assets.LevelDecreased, assets.SoundMuted, assets.TapticActive, musicVolume: assets.MusicVolume, shownLevelsFrom: assets.ShownLevelsFrom);
        var inGame = GameWindows.BuildInGame(canvas, assets.LevelNumber, assets.CoinCollected, PraiseWords, BlameWords);
        var failNotice = BuildFailNotice(canvas);
        var finish = GameWindows.BuildFinish(canvas, assets.LevelNumber, assets.PlayerScore, assets.LoopFromLevel, assets.ShownLevelsFrom);
        var shop = ShopScreenBuilder.Build(canvas, assets.Skins, assets.CurrencyManager, assets.Coins, assets.ShopCurrency, assets.SkinCost, assets.UnlockedSkins, assets.SelectedSkins, assets.ItemPurchased, assets.ItemSelected);
        menu.Skins.Clicked.Subscribe(shop.Shop, static (_, window) => window.Show()).AddTo(shop.Shop);

        // The menu keeps the shop hidden up to the loop level; once the player is past it, it is there.
        assets.LevelNumber.Changed
            .Where(assets.LoopFromLevel, static (change, loop) => change.Current > loop.Value)
            .Subscribe(menu.Skins.Node, static (_, skins) => skins.SetActive(true))
            .AddTo(menu.Menu);

        // Over the shop, whose close button leaves it room.
        var coins = GameWindows.BuildCoinDisplay(canvas, assets.Wallet);
        var popup = GameWindows.BuildUnlockPopup(canvas, assets.LevelNumber, assets.MenuShown, unlocks);
        var screens = new GameScreens(canvas, menu, inGame, failNotice, finish, shop, coins, popup);

        // One lane for praise and blame, and a coin count that starts from nothing every run.
        inGame.Hud.oneLane = true;
        inGame.Hud.Node.AddComponent(new VariableListener { list = [Hooks.On(inGame.Hud.ResetCoinBurst, inGame.Hud, assets.LevelStarted, assets.LoadLevel)] });
        HudExtras.Add(screens, assets, coins.Node.Children[0]);
        HintView.Build(inGame.Hud.Node.Children[0], inGame.Hud.Node, assets);

        // The popup waits for the saved level number before it listens for new ones (see ListenForUnlocks).
        popup.Popup.Node.SetActive(false);

        // The popup's button wears the skin won, the popup opens with the unlock sound, and the
        // character tries the skin on behind it while the menu fades out of the way.
        var unlockSound = GameSounds.AddPlayer(UiNodes.Group(popup.Popup.Node, "Unlock sound"), assets, GeneratedSounds.Unlock(), new System.Numerics.Vector2(0.9f, 1f), System.Numerics.Vector2.One);
        popup.Popup.Node.AddComponent(new RewardWear
        {
            catalog = assets.Skins,
            levelNumber = assets.LevelNumber,
            itemSelected = assets.ItemSelected,
            tryOn = assets.SkinTriedOn,
            nameText = popup.Subtitle,
            kindText = popup.Kind,
            wearButton = popup.Wear,
            continueButton = popup.Continue,
            popupContent = popup.Popup.Node.Children[0],
            unlockSound = unlockSound,
            menuGroup = menu.Menu.Node.AddComponent(new CanvasGroup()),
        });
        return screens;
    }

    /// <summary>
    /// Starts the unlock popup's watch of the level number. Called once the save has been read, so
    /// the level number it loads is the one the watch starts from: a launch at a level with a
    /// reward does not show the reward again.
    /// </summary>
    public void ListenForUnlocks() => Popup.Popup.Node.SetActive(true);

    /// <summary>The centre of a button in window pixels, where a click presses it.</summary>
    public Vector2 PixelCentreOf(Button button) =>
        button.Element is { } element ? element.ScreenRect.Center * Canvas.ScaleFactor : Vector2.Zero;

    private static Node BuildFailNotice(Canvas canvas)
    {
        var notice = UiNodes.Group(canvas.Node, "Try again");
        UiNodes.Text(notice, "Ouch", "OUCH!", 150f, UiPalette.Strawberry, UiNodes.Middle, new Vector2(1000f, 190f), new Vector2(0f, 200f));
        UiNodes.Text(notice, "Hint", "KEEP SOME FRUIT TO SHIELD YOU", 50f, UiPalette.Cream, UiNodes.Middle, new Vector2(1040f, 80f), new Vector2(0f, 70f));
        UiNodes.Text(notice, "Again", "TRY AGAIN...", 70f, Color.White, UiNodes.Middle, new Vector2(1000f, 100f), new Vector2(0f, -30f));
        notice.SetActive(false);
        return notice;
    }
}
