using System.Numerics;
using SmoothieSprint.Content.Wiring;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.Tweens;
using SmoothieSprint.UI;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content.UI;

/// <summary>
/// The run's extra read-outs: coins that fly from the character to the wallet, which swells as
/// each lands; the wallet counting during the run; and a counter of the fruit carried that jumps at every catch.
/// </summary>
public static class HudExtras
{
    public const int FlyingCoins = 6;
    public const float FlightSeconds = 0.45f;

    /// <summary>Where a taken coin starts: about the character's chest, in the middle of the screen.</summary>
    public static readonly Vector2 FlightStart = new(0f, -180f);

    /// <summary>The wallet's coin icon, from the middle of the screen (the pill sits top right).</summary>
    public static readonly Vector2 WalletCoin = new(166f, 864f);

    public static void Add(GameScreens screens, GameAssets assets, Node walletPill)
    {
        var content = screens.InGame.Hud.Node.Children[0];
        var root = screens.Canvas.Node;
        root.AddComponent(new WalletTally
        {
            balance = assets.Coins,
            runCoins = assets.RunCoins,
            wallet = assets.Wallet,
            collected = assets.CoinCollected,
            paid = assets.FinishMultiplier,
            resets = [assets.LevelStarted, assets.LoadLevel],
        });

        var swell = walletPill.AddComponent(new PunchScaler { playOnStart = false, additionalScale = new Vector3(0.15f, 0.15f, 0f), duration = 0.25f, vibrato = 3 });
        var flights = new Node[FlyingCoins];
        for (int i = 0; i < FlyingCoins; i++)
        {
            var coin = UiNodes.Coin(content, "Flying coin " + (i + 1), 84f, UiNodes.Middle, FlightStart);
            var node = coin.Node;
            var mover = node.AddComponent(new Mover
            {
                playOnStart = false,
                endPos = new Vector3(WalletCoin, 0f),
                duration = FlightSeconds,
                ease = Ease.InQuad,
            });
            mover.onComplete.AddListener(() => node.SetActive(false), node);
            mover.onComplete.AddListener(swell.Play, swell);
            node.SetActive(false);
            flights[i] = node;
        }

        content.AddComponent(new CoinFlights { collected = assets.CoinCollected, coins = flights });

        // A counter of the fruit carried, under the level bar, jumping as each one joins.
        var counter = UiNodes.Shape(content, "Fruit counter", new Color(0.2f, 0.1f, 0.36f, 0.45f), ImageShape.RoundedRectangle, UiNodes.TopLeft, new Vector2(210f, 96f), new Vector2(36f, -350f));
        counter.BlocksPointer = false;
        var icon = UiNodes.Shape(counter.Node, "Fruit", UiPalette.Mango, ImageShape.Circle, new Vector2(0f, 0.5f), new Vector2(70f), new Vector2(18f, 0f));
        icon.BlocksPointer = false;
        var count = UiNodes.Add(counter.Node, "Count", new TextLabel { FontSize = 64f, Color = Color.White, Alignment = TextAlignment.Left }, new Vector2(0f, 0.5f), new Vector2(130f, 90f), new Vector2(100f, 0f));
        counter.Node.AddComponent(new TextFromVariable { text = count, intVariable = assets.CarriedFruit, before = "\u00d7" });
        var jump = counter.Node.AddComponent(new PunchScaler { playOnStart = false, additionalScale = new Vector3(0.2f, 0.2f, 0f), duration = 0.3f, vibrato = 3 });
        counter.Node.AddComponent(new OnVariableIncreased { list = [Hooks.On(jump.Play, jump, assets.CarriedFruit)] });
    }
}
