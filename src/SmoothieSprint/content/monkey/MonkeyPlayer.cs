using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;

namespace SmoothieSprint.Content.Monkey;

/// <summary>
/// A player who presses anything: random taps and drags anywhere in the window, keys held for a
/// while, the buttons on screen (menu, shop, pause, popup and finish windows, everything but Quit),
/// and new window sizes. Every choice comes from one seeded generator and the frames it is asked
/// for, so a run with the same seed and a fixed step does the same things again and a failure
/// replays.
/// </summary>
public sealed class MonkeyPlayer : IPointerDevice, IKeyboardDevice
{
    public const int MinWindowSide = 200;
    public const int MaxWindowWidth = 1400;
    public const int MaxWindowHeight = 1600;

    private static readonly Key[] Keys =
    [
        Key.Left, Key.Right, Key.A, Key.D, Key.Escape, Key.R, Key.Space, Key.Enter, Key.Up, Key.Down,
    ];

    private readonly Random random;
    private readonly List<Button> buttons = new();
    private SmoothieGame? game;
    private MonkeyGesture gesture = MonkeyGesture.Wait;
    private int framesLeft;
    private Vector2 position;
    private Vector2 velocity;
    private bool held;
    private Key key;
    private (int Width, int Height)? resize;

    public MonkeyPlayer(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; }

    /// <summary>Gestures made so far, by kind, for the log at the end of a run.</summary>
    public int[] Counts { get; } = new int[Enum.GetValues<MonkeyGesture>().Length];

    /// <summary>Points the monkey at the game whose buttons it presses. Until then it only taps, drags and types.</summary>
    public void Attach(SmoothieGame attached) => game = attached;

    /// <summary>A window size the monkey asked for since the last call, which the host applies.</summary>
    public bool TakeResize(out int width, out int height)
    {
        (width, height) = resize ?? (0, 0);
        bool wanted = resize != null;
        resize = null;
        return wanted;
    }

    public PointerReading Read()
    {
        var screen = Engine.CurrentOrNull?.Screen;
        int width = screen?.Width ?? 720;
        int height = screen?.Height ?? 1280;
        if (framesLeft <= 0)
        {
            Choose(width, height);
        }

        framesLeft--;
        if (gesture == MonkeyGesture.Drag)
        {
            position = Vector2.Clamp(position + velocity, Vector2.Zero, new Vector2(width, height));
        }

        // A press ends one frame before the gesture does, so every gesture has its release.
        bool down = held && framesLeft > 0;
        return new PointerReading(down, position);
    }

    public bool IsKeyDown(Key asked) => gesture == MonkeyGesture.Key && framesLeft > 0 && asked == key;

    private void Choose(int width, int height)
    {
        int roll = random.Next(100);
        gesture = roll switch
        {
            < 14 => MonkeyGesture.Wait,
            < 30 => MonkeyGesture.Tap,
            < 52 => MonkeyGesture.Drag,
            < 66 => MonkeyGesture.Key,
            < 96 => MonkeyGesture.Button,
            _ => MonkeyGesture.Resize,
        };
        if (gesture == MonkeyGesture.Button && !PickButton())
        {
            gesture = MonkeyGesture.Tap;
        }

        Counts[(int)gesture]++;
        held = gesture is MonkeyGesture.Tap or MonkeyGesture.Drag or MonkeyGesture.Button;
        switch (gesture)
        {
            case MonkeyGesture.Wait:
                framesLeft = random.Next(10, 180);
                break;
            case MonkeyGesture.Tap:
                position = AwayFromQuit(new Vector2(random.NextSingle() * width, random.NextSingle() * height), width, height);
                framesLeft = random.Next(2, 6);
                break;
            case MonkeyGesture.Drag:
                position = AwayFromQuit(new Vector2(random.NextSingle() * width, random.NextSingle() * height), width, height);
                velocity = new Vector2(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f) * random.Next(1, 40);
                framesLeft = random.Next(5, 120);
                break;
            case MonkeyGesture.Key:
                key = Keys[random.Next(Keys.Length)];
                framesLeft = random.Next(2, 60);
                break;
            case MonkeyGesture.Button:
                framesLeft = 3;
                break;
            case MonkeyGesture.Resize:
                resize = (random.Next(MinWindowSide, MaxWindowWidth + 1), random.Next(MinWindowSide, MaxWindowHeight + 1));
                framesLeft = random.Next(2, 30);
                break;
        }
    }

    // A press that would start on a Quit button starts across the window instead (a button clicks
    // only when the press began on it, so a drag that ends there quits nothing).
    private Vector2 AwayFromQuit(Vector2 point, int width, int height)
    {
        if (IsOnQuit(point))
        {
            point = new Vector2(width - point.X, height - point.Y);
        }

        return IsOnQuit(point) ? new Vector2(width * 0.5f, height * 0.5f) : point;
    }

    private bool IsOnQuit(Vector2 point) =>
        game != null && (IsOn(game.Pause.view.Quit, point) || (game.Pause.menuQuit is { } menuQuit && IsOn(menuQuit, point)));

    private bool IsOn(Button button, Vector2 point) =>
        button.IsActiveAndEnabled && button.Element is { } element && game!.Screens.Canvas.ScaleFactor > 0f
        && element.ScreenRect.Contains(point / game.Screens.Canvas.ScaleFactor);

        // One of the buttons that can be pressed right now; Quit is left alone, so the run goes on.
    private bool PickButton()
    {
        if (game == null)
        {
            return false;
        }

        buttons.Clear();
        game.Screens.Canvas.Node.GetComponentsInChildren(buttons);
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            var button = buttons[i];
            if (!button.IsActiveAndEnabled || !button.IsInteractable || button == game.Pause.view.Quit || button == game.Pause.menuQuit)
            {
                buttons.RemoveAt(i);
            }
        }

        if (buttons.Count == 0)
        {
            return false;
        }

        var chosen = buttons[random.Next(buttons.Count)];
        position = game.Screens.PixelCentreOf(chosen);
        Log.Debug("monkey: button " + chosen.Node.Name);
        return true;
    }
}
