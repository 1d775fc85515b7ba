/*
 * Builds the whole screen overlay in code and switches between its screens by turning node groups
 * on and off. Build creates the node tree and leaves only the menu group showing; the Show methods
 * then fill in texts and toggle groups. ShowMenu is the full reset, as it alone hides the run,
 * failed and finish groups together, so it has to come between a failed or finished run and the
 * next ShowRun. The level and coin labels sit outside the groups and stay visible on all screens.
 * Praise words are the one animated part: ShowPraise arms a countdown, and a frame subscription
 * made in Start fades the word until the countdown reaches zero.
 */
using System.Globalization;
using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.Utility;

namespace SmoothieSprint.Content;

/// <summary>
/// The game's screens on one canvas: the menu (level, balance, "tap to start"), the run's counters
/// and praise texts, the "try again" notice, and the finish window with its Next button. Texts
/// change only when something happens, never per frame.
/// </summary>
public sealed class GameHud : Component
{
    private const float PraiseTime = 0.8f;

    private static readonly string[] Praise = ["Yummy!", "Fresh!", "Juicy!", "Sweet!", "Tasty!"];
    private static readonly string[] Blame = ["Yuck!", "Rotten!", "Eww!"];

    /// <summary>
    /// Seconds left for the current word; above zero it also acts as the switch that lets
    /// FadePraise run.
    /// </summary>
    private float praiseLeft;
    /// <summary>
    /// Full-strength colour of the current word, kept apart from the label because the fade
    /// rewrites the label's colour each frame.
    /// </summary>
    private Color praiseColor;
    /// <summary>
    /// Shared by both word lists and never reset: good, bad, good from 0 gives "Yummy!" (0 % 5),
    /// "Rotten!" (1 % 3), "Juicy!" (2 % 5).
    /// </summary>
    private int praiseIndex;

    /// <summary>
    /// Build assigns this and the properties below; on a GameHud created without Build they are
    /// null, and the Show methods would throw.
    /// </summary>
    public Canvas Canvas { get; private set; } = null!;

    public TextLabel LevelLabel { get; private set; } = null!;

    public TextLabel CoinLabel { get; private set; } = null!;

    public Node MenuGroup { get; private set; } = null!;

    public Node RunGroup { get; private set; } = null!;

    public TextLabel FruitLabel { get; private set; } = null!;

    public TextLabel PraiseLabel { get; private set; } = null!;

    public Node FailedGroup { get; private set; } = null!;

    public Node FinishGroup { get; private set; } = null!;

    public TextLabel FinishTitle { get; private set; } = null!;

    public TextLabel FinishReward { get; private set; } = null!;

    public Button NextButton { get; private set; } = null!;

    /// <summary>Builds the canvas and its screens under <paramref name="parent"/>.</summary>
    public static GameHud Build(Node parent)
    {
        var node = new Node("HUD");
        node.SetParent(parent, worldPositionStays: false);
        var hud = node.AddComponent(new GameHud());
        hud.Canvas = node.AddComponent(new Canvas());

        hud.LevelLabel = Label(node, "Level", "Level 1", 76f, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(60f, -60f), new Vector2(500f, 100f));
        hud.LevelLabel.Alignment = TextAlignment.Left;
        hud.CoinLabel = Label(node, "Coins", "0", 76f, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-140f, -60f), new Vector2(500f, 100f));
        hud.CoinLabel.Alignment = TextAlignment.Right;
        hud.CoinLabel.Color = new Color(1f, 0.88f, 0.3f);
        // Pivoted on its top right corner, the 64-wide icon spans 60 to 124 units in from the
        // right edge, so the coin label, whose right edge is at 140, clears it by 16.
        var coinIcon = Element(node, "Coin icon", new Image { Color = new Color(1f, 0.82f, 0.12f), Shape = ImageShape.Circle, AnchorMin = new Vector2(1f, 1f), AnchorMax = new Vector2(1f, 1f), Pivot = new Vector2(1f, 1f), Size = new Vector2(64f, 64f), BlocksPointer = false });
        coinIcon.AnchoredPosition = new Vector2(-60f, -78f);

        hud.MenuGroup = Group(node, "Menu");
        Label(hud.MenuGroup, "Title", "Smoothie Sprint", 118f, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(1040f, 150f));
        Label(hud.MenuGroup, "Tap", "Tap to start", 92f, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(1000f, 120f));
        Label(hud.MenuGroup, "Hint", "Drag (or \u2190 \u2192 / A D) to steer", 50f, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 320f), new Vector2(1000f, 80f));
        Label(hud.MenuGroup, "Hint 2", "Jump pads lift you to the fruit", 44f, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(1000f, 70f));

        hud.RunGroup = Group(node, "Run");
        hud.FruitLabel = Label(hud.RunGroup, "Fruit", "", 60f, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(60f, -170f), new Vector2(500f, 80f));
        hud.FruitLabel.Alignment = TextAlignment.Left;
        hud.PraiseLabel = Label(hud.RunGroup, "Praise", "", 110f, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(1000f, 140f));
        // Starts with zero alpha, so nothing shows until FadePraise first writes a colour.
        hud.PraiseLabel.Color = new Color(1f, 1f, 1f, 0f);
        hud.RunGroup.SetActive(false);

        hud.FailedGroup = Group(node, "Failed");
        Label(hud.FailedGroup, "Ouch", "Ouch!", 140f, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(1000f, 170f)).Color = new Color(1f, 0.4f, 0.4f);
        Label(hud.FailedGroup, "Again", "Nothing to lose but the run \u2014 try again", 50f, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1040f, 80f));
        hud.FailedGroup.SetActive(false);

        hud.FinishGroup = Group(node, "Finish");
        var panel = Element(hud.FinishGroup, "Panel", new Image { Color = new Color(0.1f, 0.08f, 0.2f, 0.72f), Shape = ImageShape.RoundedRectangle });
        panel.Size = new Vector2(880f, 720f);
        panel.AnchoredPosition = new Vector2(0f, -80f);
        hud.FinishTitle = Label(panel.Node, "Title", "PERFECT!", 120f, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(840f, 150f));
        hud.FinishReward = Label(panel.Node, "Reward", "", 70f, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(840f, 200f));
        hud.FinishReward.Color = new Color(1f, 0.88f, 0.3f);
        var next = Element(panel.Node, "Next", new Image { Color = new Color(1f, 0.55f, 0.2f), Shape = ImageShape.RoundedRectangle, AnchorMin = new Vector2(0.5f, 0f), AnchorMax = new Vector2(0.5f, 0f) });
        next.Size = new Vector2(480f, 160f);
        next.AnchoredPosition = new Vector2(0f, 140f);
        hud.NextButton = next.Node.AddComponent(new Button());
        // Anchors from zero to one with a zero size stretch the caption over the whole button, so
        // it follows the button's size.
        Label(next.Node, "Caption", "NEXT", 84f, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        hud.FinishGroup.SetActive(false);
        return hud;
    }

    public void ShowMenu(int levelNumber, int balance)
    {
        LevelLabel.Text = "Level " + levelNumber.ToString(CultureInfo.InvariantCulture);
        ShowCoins(balance);
        MenuGroup.SetActive(true);
        RunGroup.SetActive(false);
        FailedGroup.SetActive(false);
        FinishGroup.SetActive(false);
        // The fruit label lives in the run group and would otherwise still show the last run's
        // count when that group reappears.
        FruitLabel.Text = "";
    }

    public void ShowRun()
    {
        MenuGroup.SetActive(false);
        RunGroup.SetActive(true);
        // The corner switches from the balance to this run's coins, which start at zero;
        // ShowFinish and ShowMenu put a balance back.
        ShowCoins(0);
    }

    public void ShowCoins(int coins) => CoinLabel.Text = coins.ToStringShort();

    /// <summary>
    /// Zero or less clears the text instead of showing "Fruit 0".
    /// </summary>
    public void ShowFruit(int carried) => FruitLabel.Text = carried > 0 ? "Fruit " + carried.ToString(CultureInfo.InvariantCulture) : "";

    public void ShowPraise(bool good)
    {
        var words = good ? Praise : Blame;
        // The index advances on each call whichever list is used, so two calls in a row with the
        // same kind show different words.
        PraiseLabel.Text = words[praiseIndex++ % words.Length];
        praiseColor = good ? new Color(1f, 0.95f, 0.4f) : new Color(0.75f, 0.55f, 1f);
        praiseLeft = PraiseTime;
        // A word that interrupts another would otherwise start at the enlarged scale. The colour
        // is left to the next FadePraise.
        PraiseLabel.Transform.LocalScale = Vector3.One;
    }

    public void ShowFailed()
    {
        RunGroup.SetActive(false);
        FailedGroup.SetActive(true);
    }

    /// <summary>
    /// The reward is printed as given, not multiplied here: 1.5 and 30 read "×1.5" above "+30
    /// coins". The caller passes a balance that matches.
    /// </summary>
    public void ShowFinish(string title, float multiplier, int reward, int balance)
    {
        RunGroup.SetActive(false);
        FinishTitle.Text = title;
        FinishReward.Text = "\u00d7" + multiplier.ToString("0.#", CultureInfo.InvariantCulture) + "\n+" + reward.ToString(CultureInfo.InvariantCulture) + " coins";
        ShowCoins(balance);
        FinishGroup.SetActive(true);
    }

    protected override void Start()
    {
        // The filter skips frames with no word showing. The subscription belongs to this
        // component, not to the run group, so a countdown goes on after that group is hidden.
        FrameStreams.Update()
            .Where(this, static (_, hud) => hud.praiseLeft > 0f)
            .Subscribe(this, static (_, hud) => hud.FadePraise())
            .AddTo(this);
    }

    private void FadePraise()
    {
        // Clamping at zero makes the last step land on exactly zero alpha before the filter stops
        // further calls.
        praiseLeft = MathF.Max(0f, praiseLeft - Engine.Time.DeltaTime);
        float t = praiseLeft / PraiseTime;
        // Opaque while t is 0.4 or more, then fading over the last 0.32 of the 0.8 seconds. With
        // 0.16 seconds left, t is 0.2, alpha 0.5 and the scale below 1.2.
        PraiseLabel.Color = new Color(praiseColor.R, praiseColor.G, praiseColor.B, MathF.Min(1f, t * 2.5f));
        float grow = 1f + (1f - t) * 0.25f;
        PraiseLabel.Transform.LocalScale = new Vector3(grow, grow, 1f);
    }

    private static Node Group(Node parent, string name)
    {
        // An invisible rectangle stretched over its parent, so children anchor to the full screen
        // area; it must not block the pointer, or it would catch presses meant for what lies
        // beneath.
        var group = Element(parent, name, new Image { Color = new Color(0f, 0f, 0f, 0f), BlocksPointer = false, AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero });
        return group.Node;
    }

    private static TextLabel Label(Node parent, string name, string text, float size, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 box)
    {
        // The pivot is the middle of the anchors, so a label anchored to a corner is placed by
        // that same corner: anchors (0, 1) give pivot (0, 1).
        var label = Element(parent, name, new TextLabel { Text = text, FontSize = size, AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = (anchorMin + anchorMax) * 0.5f, Size = box });
        label.AnchoredPosition = position;
        return label;
    }

    private static T Element<T>(Node parent, string name, T element)
        where T : UIElement
    {
        var node = new Node(name);
        node.SetParent(parent, worldPositionStays: false);
        return node.AddComponent(element);
    }
}
