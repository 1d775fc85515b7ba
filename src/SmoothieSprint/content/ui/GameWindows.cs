/*
 * Builds each window as a detached node tree, adds the component that runs it with its labels,
 * buttons and variables already set, and parents the window to the canvas last. The class keeps no
 * state between calls: what the windows share lives in the variables the caller passes in, and the
 * returned views give the caller the parts it still has to wire up. Offsets count from the anchor
 * with y pointing up, so anything hung from the top has a negative y. Siblings also draw in the
 * order they are built, so moving a line can hide a shape. Small private helpers make the repeated
 * pieces.
 */
using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.UI;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content.UI;

/// <summary>
/// Puts together our windows (menu, run display, finish, unlock popup, coin counter) on a canvas
/// sized for a 1080 x 1920 portrait layout. A window is a canvas child whose first child holds its
/// content. Later windows draw on top, which is why the popup is built last.
/// </summary>
public static class GameWindows
{
    /// <summary>
    /// Used when BuildMenu is given no markerCount. Five markers at a spacing of 150 put 600 units
    /// between the centres of the first and the last.
    /// </summary>
    public const int MarkerCount = 5;
    /// <summary>
    /// Every flying word is created at this height, 150 units below the middle of the screen.
    /// </summary>
    public const float FlyStartY = -150f;

    /// <summary>
    /// One label is built per word, so adding a word here also adds a label to the in-game window.
    /// Both lists are only fallbacks for callers that pass none.
    /// </summary>
    public static readonly string[] PerfectWords = ["PERFECT!", "AWESOME!", "GREAT!", "YUMMY!"];
    public static readonly string[] BadWords = ["OOPS!", "OUCH!", "YUCK!"];

    /// <summary>
    /// Drawn as text, in the level markers and in the popup's kind line, so the font in use needs
    /// this glyph.
    /// </summary>
    private const string Star = "\u2605";

    /// <summary>
    /// Leaving out musicVolume leaves out the whole music button, and Music in the returned view is
    /// then null.
    /// </summary>
    public static MenuView BuildMenu(
        Canvas canvas,
        IntVariable completedLevels,
        IntVariable loopFromLevel,
        Variable menuShowEnded,
        Variable levelDecreased,
        BoolVariable soundMuted,
        BoolVariable tapticActive,
        int markerCount = MarkerCount,
        FloatVariable? musicVolume = null,
        IntVariable? shownLevelsFrom = null)
    {
        // The window has no parent until the end of the method, so the canvas never holds a
        // half-built menu.
        var window = UiNodes.Group(null, "Menu");
        var content = UiNodes.Group(window, "Menu content");
        // Sits on the content node, so it covers all that the menu shows, and goes to MenuUI as
        // its canvas.
        var group = content.AddComponent(new CanvasGroup());

        // Behind everything else, so any tap that misses a button starts the level.
        var playArea = UiNodes.Fill(content, "Play area", new Image { Color = Color.Clear, Shape = ImageShape.Rectangle });
        // The image is clear but still takes the pointer, which is what gives this button the
        // whole screen as its tap area.
        var play = playArea.Node.AddComponent(new Button());

        UiNodes.Text(content, "Title", "SMOOTHIE SPRINT", 100f, UiPalette.Lemon, UiNodes.Top, new Vector2(1000f, 140f), new Vector2(0f, -210f));

        var badge = UiNodes.Shape(content, "Level badge", Color.White, ImageShape.Circle, UiNodes.Top, new Vector2(330f), new Vector2(0f, -390f));
        // Lets a tap on the badge fall through to the play area; otherwise the middle of the menu
        // would not start the level.
        badge.BlocksPointer = false;
        // A face of 290 on a disc of 330 leaves a white rim 20 wide.
        var badgeFace = UiNodes.Shape(badge.Node, "Face", UiPalette.Mango, ImageShape.Circle, UiNodes.Middle, new Vector2(290f));
        badgeFace.BlocksPointer = false;
        UiNodes.Text(badgeFace.Node, "Caption", "LEVEL", 54f, UiPalette.Cream, UiNodes.Top, new Vector2(260f, 70f), new Vector2(0f, -42f));
        var levelText = UiNodes.Text(badgeFace.Node, "Level value", "1", 150f, Color.White, UiNodes.Middle, new Vector2(280f, 170f), new Vector2(0f, -22f));

        // A negative count would throw when the array is made, so it becomes zero, which gives an
        // empty row.
        var markers = BuildMarkerRow(content, Math.Max(0, markerCount));
        // The markers are children of the content, not of this node, so switching it on or off
        // does not by itself touch them.
        var progressBar = UiNodes.Group(content, "Level progress bar");

        var hint = UiNodes.Text(content, "Tap to play", "TAP TO PLAY", 96f, UiPalette.Cream, UiNodes.Bottom, new Vector2(1000f, 130f), new Vector2(0f, 420f));
        // Swells to 1.1 in 0.7 seconds and back in another 0.7. The loop count of -1 repeats it
        // without end.
        hint.Transform.TweenScale(1.1f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);

        var skins = UiNodes.Button(content, "Skins button", "SKINS", 72f, UiPalette.Strawberry, UiNodes.BottomLeft, new Vector2(300f, 170f), new Vector2(60f, 80f));
        // The sound variable stores muted, so the button counts as on when it is false; haptics
        // stores active and counts as on when true. Swapping onWhen would turn the meaning of the
        // button round.
        var sound = Toggle(content, "Sound button", "SOUND", soundMuted, onWhen: false, new Vector2(-280f, 80f));
        var haptics = Toggle(content, "Haptics button", "HAPTICS", tapticActive, onWhen: true, new Vector2(-60f, 80f));
        VolumeStepper? music = null;
        if (musicVolume != null)
        {
            // Continues the row to the left: offsets of -60, -280 and -500 are 220 apart, which
            // leaves 20 between buttons 200 wide.
            var image = SettingShape(content, "Music button", "MUSIC", new Vector2(-500f, 80f), out var button, out var state);
            music = image.Node.AddComponent(new VolumeStepper { volume = musicVolume, button = button, image = image, caption = state });
        }

        // Added after the content because it takes references to the labels, nodes and markers
        // made above. The markers arrive in order from left to right.
        var menu = window.AddComponent(new MenuUI
        {
            completedLevels = completedLevels,
            loopFromLevel = loopFromLevel,
            shownLevelsFrom = shownLevelsFrom,
            menuShowEnded = menuShowEnded,
            levelDecreased = levelDecreased,
            skinsButton = skins.Node,
            levelProgressBar = progressBar,
            levelValueText = levelText,
            canvas = group,
            levelProgresses = markers,
        });
        // Without keeping its world position, the window takes its place relative to the canvas.
        window.SetParent(canvas.Node, worldPositionStays: false);
        return new MenuView(menu, play, skins, sound, haptics) { Music = music };
    }

    /// <summary>
    /// A null word list falls back to the default words, but an empty one is used as it is and
    /// gives no labels.
    /// </summary>
    public static InGameView BuildInGame(
        Canvas canvas,
        IntVariable completedLevels,
        IntVariable collectedCurrency,
        IReadOnlyList<string>? perfectWords = null,
        IReadOnlyList<string>? badWords = null)
    {
        var window = UiNodes.Group(null, "In-game");
        var content = UiNodes.Group(window, "In-game content");

        // Only shows progress: it is not interactable, and its value is set from outside, through
        // InGameUI or the returned view.
        var bar = UiNodes.Add(content, "Progress bar", new Slider
        {
            BackgroundColor = new Color(0.2f, 0.1f, 0.36f, 0.45f),
            FillColor = UiPalette.Lemon,
            Interactable = false,
        }, UiNodes.Top, new Vector2(560f, 46f), new Vector2(0f, -247f));
        // The bar reaches 280 to each side and a disc of 136 centred at 350 starts at 282, so the
        // discs just clear the bar's ends. Change the three sizes together.
        var current = LevelDisc(content, "Current level", UiPalette.Mango, new Vector2(-350f, -230f));
        var next = LevelDisc(content, "Next level", UiPalette.Berry, new Vector2(350f, -230f));

        var money = UiNodes.Text(content, "Coin burst", "", 110f, UiPalette.Lemon, UiNodes.Top, new Vector2(600f, 140f), new Vector2(0f, -360f));

        var perfect = FlyingTexts(content, "Perfect text", perfectWords ?? PerfectWords, [UiPalette.Lime, UiPalette.Lemon, UiPalette.Sky]);
        var bad = FlyingTexts(content, "Bad text", badWords ?? BadWords, [UiPalette.Strawberry]);

        var hud = window.AddComponent(new InGameUI
        {
            completedLevels = completedLevels,
            collectedCurrency = collectedCurrency,
            progressBar = bar,
            currentLevelValue = current,
            nextLevelValue = next,
            moneyText = money,
            perfectTexts = perfect,
            badTexts = bad,
        });
        window.SetParent(canvas.Node, worldPositionStays: false);
        return new InGameView(hud, bar);
    }

    /// <summary>
    /// FinishUI is not given the Next button or the reaction line. They only go out in the view, so
    /// the holder of the view has to subscribe to the one and fill in the other.
    /// </summary>
    public static FinishView BuildFinish(Canvas canvas, IntVariable completedLevels, PlayerScoreVariable playerScore, IntVariable loopFromLevel, IntVariable? shownLevelsFrom = null)
    {
        var window = UiNodes.Group(null, "Finish");
        var content = UiNodes.Group(window, "Finish content");
        UiNodes.Fill(content, "Backdrop", new Image { Color = UiPalette.Backdrop, Shape = ImageShape.Rectangle });

        // The coin row ends 660 below the top of this card, which is 380 above its bottom, and the
        // Next button reaches up to 260. A new card height changes the 120 left between them for
        // the reaction line.
        var card = UiNodes.Shape(content, "Card", UiPalette.Cream, ImageShape.RoundedRectangle, UiNodes.Middle, new Vector2(860f, 1040f), new Vector2(0f, 40f));
        UiNodes.Text(card.Node, "Caption", "LEVEL", 64f, UiPalette.Berry, UiNodes.Top, new Vector2(600f, 90f), new Vector2(0f, -80f));
        var levelValue = UiNodes.Text(card.Node, "Level value", "1", 150f, UiPalette.Mango, UiNodes.Top, new Vector2(600f, 170f), new Vector2(0f, -160f));
        UiNodes.Text(card.Node, "Complete", "COMPLETE!", 112f, UiPalette.Lime, UiNodes.Top, new Vector2(820f, 150f), new Vector2(0f, -340f));

        var coinRow = UiNodes.Shape(card.Node, "Coin row", new Color(0.36f, 0.2f, 0.62f, 0.12f), ImageShape.RoundedRectangle, UiNodes.Top, new Vector2(600f, 170f), new Vector2(0f, -490f));
        coinRow.BlocksPointer = false;
        UiNodes.Coin(coinRow.Node, "Coin", 120f, new Vector2(0f, 0.5f), new Vector2(40f, 0f));
        // The coin covers 40 to 160 from the row's left edge and this label starts at 190. Left
        // alignment keeps the first digit there as the total grows longer.
        var total = UiNodes.Add(coinRow.Node, "Total coins", new TextLabel
        {
            Text = "0",
            FontSize = 130f,
            Color = UiPalette.Ink,
            Outline = false,
            Alignment = TextAlignment.Left,
        }, new Vector2(0f, 0.5f), new Vector2(400f, 160f), new Vector2(190f, 0f));

        // Centred in the gap between the coin row and the button.
        var reaction = UiNodes.Text(card.Node, "Reaction", "", 66f, UiPalette.Strawberry, UiNodes.Bottom, new Vector2(800f, 90f), new Vector2(0f, 272f));
        var next = UiNodes.Button(card.Node, "Next button", "NEXT", 100f, UiPalette.Lime, UiNodes.Bottom, new Vector2(560f, 190f), new Vector2(0f, 70f));

        var finish = window.AddComponent(new FinishUI
        {
            completedLevels = completedLevels,
            playerScoreMessage = playerScore,
            loopFromLevel = loopFromLevel,
            shownLevelsFrom = shownLevelsFrom,
            totalCoins = total,
            levelValue = levelValue,
        });
        window.SetParent(canvas.Node, worldPositionStays: false);
        return new FinishView(finish, next, reaction);
    }

    /// <summary>The clear window of the unlock popup, where the character is seen trying the skin on: its size and its centre's offset from the middle of the screen.</summary>
    public static readonly Vector2 TryOnWindowSize = new(760f, 800f);
    /// <summary>
    /// On a 1920 high layout the window runs from 470 to 1270 above the bottom, between the Wear
    /// button, which ends at 450, and the title card, which starts at 1330. The dimming, frame and
    /// pop pivot follow these values; the card and buttons have their own offsets.
    /// </summary>
    public static readonly Vector2 TryOnWindowCentre = new(0f, -90f);

    /// <summary>
    /// Both buttons only hide the popup here. Any further effect of Wear, and the texts of Subtitle
    /// and Kind, are left to the holder of the returned view.
    /// </summary>
    public static PopupView BuildUnlockPopup(Canvas canvas, IntVariable completedLevels, Variable menuShowEnded, IEnumerable<PopupUI.Unlock> unlocks, string title = "NEW SKIN!")
    {
        var window = UiNodes.Group(null, "Unlock popup");
        var content = UiNodes.Group(window, "Unlock popup content");

        // Takes every tap, and dims all but the window where the character stands.
        UiNodes.Fill(content, "Tap blocker", new Image { Color = Color.Clear, Shape = ImageShape.Rectangle });
        // Placed on the content and not on the popup layer, so the dimming keeps still and covers
        // the screen while that layer scales.
        DimAround(content, TryOnWindowSize, TryOnWindowCentre);

        // What pops in: the cards and the frame, from the middle of the window.
        var pop = UiNodes.Fill(content, "Popup layer", new Image { Color = Color.Clear, Shape = ImageShape.Rectangle, BlocksPointer = false });
        // Scaling happens about the pivot, so it is moved to the window's centre: 0.5 - 90 / 1920
        // is about 0.453 of the height.
        pop.Pivot = new Vector2(0.5f, 0.5f + (TryOnWindowCentre.Y / 1920f));

        var card = UiNodes.Shape(pop.Node, "Title card", UiPalette.Cream, ImageShape.RoundedRectangle, UiNodes.Top, new Vector2(860f, 400f), new Vector2(0f, -190f));
        UiNodes.Text(card.Node, "Title", title, 112f, UiPalette.Strawberry, UiNodes.Top, new Vector2(820f, 140f), new Vector2(0f, -36f));
        var subtitle = UiNodes.Text(card.Node, "Subtitle", "", 92f, UiPalette.Berry, UiNodes.Top, new Vector2(820f, 120f), new Vector2(0f, -168f));
        var kind = UiNodes.Text(card.Node, "Kind", "UNLOCKED " + Star, 52f, UiPalette.Mango, UiNodes.Top, new Vector2(820f, 70f), new Vector2(0f, -296f));
        kind.Outline = false;
        Frame(pop.Node, TryOnWindowSize, TryOnWindowCentre);

        var wearButton = UiNodes.Button(pop.Node, "Wear button", "WEAR IT", 96f, UiPalette.Lime, UiNodes.Bottom, new Vector2(640f, 180f), new Vector2(0f, 270f));
        // The popup does not exist yet at this point, so the handler is given the window and looks
        // the component up when the button is clicked.
        wearButton.Clicked.Subscribe(window, static (_, node) => node.GetComponent<PopupUI>()?.Hide()).AddTo(wearButton);
        var continueButton = UiNodes.Button(pop.Node, "Continue button", "CONTINUE", 64f, UiPalette.Mango, UiNodes.Bottom, new Vector2(460f, 160f), new Vector2(0f, 70f));

        var popup = new PopupUI
        {
            completedLevels = completedLevels,
            menuShowEnded = menuShowEnded,
            unlockObject = pop.Node,
            continueButton = continueButton,
        };
        // The list is filled before the component joins its node, so the popup has all its unlocks
        // from the start.
        popup.unlocks.AddRange(unlocks);
        window.AddComponent(popup);

        // The popup waits hidden for its level; it does not hide itself.
        content.SetActive(false);
        // Only the content is switched off. The window node stays active, so the popup component
        // on it can still run and bring the content up.
        window.SetParent(canvas.Node, worldPositionStays: false);
        continueButton.Clicked.Subscribe(popup, static (_, self) => self.Hide()).AddTo(popup);
        return new PopupView(popup, continueButton) { Subtitle = subtitle, Kind = kind, Wear = wearButton };
    }

    /// <summary>
    /// The pill itself is the window's first child and so serves as its content; there is no
    /// separate content group.
    /// </summary>
    public static CurrencyUI BuildCoinDisplay(Canvas canvas, IntVariable gameCurrency)
    {
        var window = UiNodes.Group(null, "Coins");
        var pill = UiNodes.Shape(window, "Coin pill", new Color(0.2f, 0.1f, 0.36f, 0.6f), ImageShape.RoundedRectangle, UiNodes.TopRight, new Vector2(400f, 120f), new Vector2(-36f, -36f));
        pill.BlocksPointer = false;
        UiNodes.Coin(pill.Node, "Coin", 92f, new Vector2(0f, 0.5f), new Vector2(16f, 0f));
        // Right alignment makes a growing number extend towards the coin. The label spans 112 to
        // 372 of the pill's 400, and the coin ends at 108.
        var value = UiNodes.Add(pill.Node, "Coins value", new TextLabel
        {
            FontSize = 74f,
            Color = Color.White,
            Alignment = TextAlignment.Right,
        }, new Vector2(1f, 0.5f), new Vector2(260f, 100f), new Vector2(-28f, 0f));

        var display = window.AddComponent(new CurrencyUI { intCurrency = gameCurrency, coinsValue = value });
        window.SetParent(canvas.Node, worldPositionStays: false);
        return display;
    }

    // Four bands round a window (size, centre offset from the middle), whatever the screen's shape.
    private static void DimAround(Node parent, Vector2 size, Vector2 centre)
    {
        // Both edges are measured from the middle of the screen: for the unlock popup, top is -90
        // + 400 = 310 and bottom is -90 - 400 = -490.
        float top = centre.Y + (size.Y * 0.5f);
        float bottom = centre.Y - (size.Y * 0.5f);
        // The anchors span the upper half of the screen and the negative height trims it: on a
        // 1920 high layout, 960 - 310 leaves a band of 650. The lower band works the same way and
        // keeps 960 - 490 = 470.
        Band(parent, "Dim above", new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top), Vector2.Zero);
        Band(parent, "Dim below", new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0f), new Vector2(0f, bottom), Vector2.Zero);
        // The side bands take the window's own height and centre, so they fit exactly between the
        // upper and lower bands.
        Band(parent, "Dim left", new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f), new Vector2(-(size.X * 0.5f) - centre.X, size.Y), new Vector2(0f, centre.Y));
        Band(parent, "Dim right", new Vector2(0.5f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-(size.X * 0.5f) + centre.X, size.Y), new Vector2(0f, centre.Y));
    }

    /// <summary>
    /// Where the anchors lie apart, size is added to the span between them, so a negative value
    /// shortens the band. Bands let the pointer through; the tap blocker takes the taps.
    /// </summary>
    private static void Band(Node parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 offset)
    {
        var band = new Image { Color = UiPalette.Backdrop, Shape = ImageShape.Rectangle, BlocksPointer = false, AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, Size = size };
        UiNodes.Group(parent, name).AddComponent(band);
        band.AnchoredPosition = offset;
    }

    // Corner marks round the window, as a viewfinder frames its subject.
    private static void Frame(Node parent, Vector2 size, Vector2 centre)
    {
        const float length = 110f;
        const float thickness = 16f;
        for (int corner = 0; corner < 4; corner++)
        {
            // Corners run top left, top right, bottom left, bottom right: sx is -1 on the left and
            // sy is 1 at the top.
            float sx = corner % 2 == 0 ? -1f : 1f;
            float sy = corner < 2 ? 1f : -1f;
            var at = centre + new Vector2(sx * size.X * 0.5f, sy * size.Y * 0.5f);
            // The arm is moved 55 - 8 = 47 inwards, so it runs from 8 outside the corner to 102
            // inside. The upright arm does the same, and the two overlap in a 16 by 16 square that
            // closes the corner.
            var across = UiNodes.Shape(parent, "Frame corner", UiPalette.Lemon, ImageShape.RoundedRectangle, UiNodes.Middle, new Vector2(length, thickness), at + new Vector2(-sx * ((length * 0.5f) - (thickness * 0.5f)), 0f));
            across.BlocksPointer = false;
            var down = UiNodes.Shape(parent, "Frame corner", UiPalette.Lemon, ImageShape.RoundedRectangle, UiNodes.Middle, new Vector2(thickness, length), at + new Vector2(0f, -sy * ((length * 0.5f) - (thickness * 0.5f))));
            down.BlocksPointer = false;
        }
    }

    /// <summary>
    /// Returns the markers from left to right. The count must not be negative; BuildMenu sees to
    /// that.
    /// </summary>
    private static LevelProgress[] BuildMarkerRow(Node content, int count)
    {
        const float spacing = 150f;
        const float rowY = -790f;
        var markers = new LevelProgress[count];
        if (count > 1)
        {
            // Made before the markers so that they draw over it. It joins the outer centres, and
            // its middle lies 46 + 9 = 55 below the row's top, half the height of a 110 holder.
            var line = UiNodes.Shape(content, "Marker line", UiPalette.Faint, ImageShape.RoundedRectangle, UiNodes.Top, new Vector2(spacing * (count - 1), 18f), new Vector2(0f, rowY - 46f));
            line.BlocksPointer = false;
        }

        for (int i = 0; i < count; i++)
        {
            // Centres the row on zero: five markers stand at -300, -150, 0, 150 and 300, two at
            // -75 and 75.
            float x = (i - (count - 1) * 0.5f) * spacing;
            var holder = UiNodes.Shape(content, "Marker " + (i + 1), Color.Clear, ImageShape.Circle, UiNodes.Top, new Vector2(110f), new Vector2(x, rowY));
            holder.BlocksPointer = false;
            // The three looks share one centre and all are left active here; LevelProgress
            // receives the nodes.
            var done = Disc(holder.Node, "Completed", UiPalette.Lime, 100f, Star, 60f);
            // Takes no glyph of its own, since the face built on top would cover it; the star goes
            // on the face instead.
            var current = Disc(holder.Node, "Current", Color.White, 124f, "", 0f);
            var currentFace = UiNodes.Shape(current, "Face", UiPalette.Mango, ImageShape.Circle, UiNodes.Middle, new Vector2(96f));
            currentFace.BlocksPointer = false;
            UiNodes.Text(currentFace.Node, "Star", Star, 58f, Color.White, UiNodes.Middle, new Vector2(96f));
            var notDone = Disc(holder.Node, "Not completed", new Color(1f, 1f, 1f, 0.55f), 76f, "", 0f);
            markers[i] = holder.Node.AddComponent(new LevelProgress { completed = done, current = current, notCompleted = notDone });
        }

        return markers;
    }

    /// <summary>
    /// With an empty glyph no label is made and glyphSize is ignored.
    /// </summary>
    private static Node Disc(Node parent, string name, Color color, float diameter, string glyph, float glyphSize)
    {
        var disc = UiNodes.Shape(parent, name, color, ImageShape.Circle, UiNodes.Middle, new Vector2(diameter));
        disc.BlocksPointer = false;
        if (glyph.Length > 0)
        {
            UiNodes.Text(disc.Node, "Glyph", glyph, glyphSize, Color.White, UiNodes.Middle, new Vector2(diameter));
        }

        return disc.Node;
    }

    /// <summary>
    /// Returns only the number's label, as that is the part InGameUI needs. The 116 face leaves a
    /// rim of 10.
    /// </summary>
    private static TextLabel LevelDisc(Node content, string name, Color color, Vector2 offset)
    {
        var ring = UiNodes.Shape(content, name, Color.White, ImageShape.Circle, UiNodes.Top, new Vector2(136f), offset);
        ring.BlocksPointer = false;
        var face = UiNodes.Shape(ring.Node, "Face", color, ImageShape.Circle, UiNodes.Middle, new Vector2(116f));
        face.BlocksPointer = false;
        return UiNodes.Text(face.Node, "Value", "1", 66f, Color.White, UiNodes.Middle, new Vector2(116f));
    }

    // A settings button of the menu's bottom-right row: a title over a state caption.
    private static Image SettingShape(Node content, string name, string title, Vector2 offset, out Button button, out TextLabel state)
    {
        // Image, button and the caller's setting component all share this node, so the whole shape
        // can be tapped. The state caption starts empty and is handed to that component.
        var image = UiNodes.Shape(content, name, UiPalette.Sky, ImageShape.RoundedRectangle, UiNodes.BottomRight, new Vector2(200f, 170f), offset);
        button = image.Node.AddComponent(new Button());
        UiNodes.Text(image.Node, "Title", title, 40f, Color.White, UiNodes.Top, new Vector2(190f, 70f), new Vector2(0f, -22f));
        state = UiNodes.Text(image.Node, "State", "", 60f, Color.White, UiNodes.Bottom, new Vector2(190f, 90f), new Vector2(0f, 18f));
        return image;
    }

    /// <summary>
    /// Colours repeat when there are more words than colours, so colors must not be empty unless
    /// words is.
    /// </summary>
    private static TextLabel[] FlyingTexts(Node content, string name, IReadOnlyList<string> words, Color[] colors)
    {
        var texts = new TextLabel[words.Count];
        for (int i = 0; i < words.Count; i++)
        {
            // All words lie on the same spot. With three colours the fourth word gets 3 % 3 = 0,
            // the first colour again.
            texts[i] = UiNodes.Text(content, name + " " + (i + 1), words[i], 150f, colors[i % colors.Length], UiNodes.Middle, new Vector2(1040f, 200f), new Vector2(0f, FlyStartY));
        }

        return texts;
    }

    /// <summary>
    /// onWhen is the value of the setting that counts as on, which lets one component serve both
    /// muted and active flags.
    /// </summary>
    private static SettingToggle Toggle(Node content, string name, string title, BoolVariable setting, bool onWhen, Vector2 offset)
    {
        var image = SettingShape(content, name, title, offset, out var button, out var state);
        return image.Node.AddComponent(new SettingToggle
        {
            setting = setting,
            onWhen = onWhen,
            button = button,
            image = image,
            caption = state,
        });
    }
}
