using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.Tweens;
using SmoothieSprint.Utility;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content.UI;

/// <summary>
/// The first-time hints: a word or two on a banner as something new comes along, and in the first
/// run a hand that shows the drag until the player drags. Each hint shows once per save: a hint
/// shown is recorded in memory at once and goes to the file with the next save.
/// </summary>
public sealed class HintBoard : Component
{
    public const float BannerSeconds = 2.4f;

    public IntVariable hintsSeen = null!;

    /// <summary>Carries the hint a level piece asks for (a <see cref="Hints"/> value).</summary>
    public IntVariable hintRequested = null!;

    public Variable levelStarted = null!;
    public BoolVariable hold = null!;
    public Vector2Variable pointerDelta = null!;

    public Node? banner;
    public TextLabel? bannerText;
    public Scaler? bannerPop;
    public Node? hand;
    public Sequencer? handMotion;

    private int shownAt;
    private int timesUp;
    private RepeatableDelay? bannerTime;
    private long handSince;

    /// <summary>True while the drag hand is on screen.</summary>
    public bool HandShown => hand != null && hand.ActiveSelf;

    /// <summary>True while a banner is on screen.</summary>
    public bool BannerShown => banner != null && banner.ActiveSelf;

    public static string WordsFor(Hints hint) => hint switch
    {
        Hints.Drag => "DRAG TO STEER",
        Hints.Booster => "JUMP! CATCH FRUIT IN THE AIR",
        Hints.Rotten => "ROTTEN! STEER AROUND IT",
        Hints.Gate => "GATES STACK YOUR FRUIT",
        _ => "",
    };

    public bool Seen(Hints hint) => (hintsSeen.Value & (int)hint) != 0;

    /// <summary>Shows the banner of a hint not seen before, and records it.</summary>
    public void Show(Hints hint)
    {
        if (hint == Hints.None || Seen(hint))
        {
            return;
        }

        Record(hint);
        if (hint == Hints.Drag)
        {
            ShowHand();
            return;
        }

        if (banner == null)
        {
            return;
        }

        if (bannerText != null)
        {
            bannerText.Text = WordsFor(hint);
        }

        banner.SetActive(true);
        bannerPop?.Play();
        shownAt++;
        (bannerTime ??= new RepeatableDelay(this, BannerTimeUp)).After(BannerSeconds);
    }

    public void ShowDragHint() => Show(Hints.Drag);

    public void HideBanner() => banner?.SetActive(false);

    protected override void Awake()
    {
        base.Awake();
        bannerTime ??= new RepeatableDelay(this, BannerTimeUp);
    }

    protected override void Start()
    {
        banner?.SetActive(false);
        hand?.SetActive(false);
        hintRequested.PublishedValue.Subscribe(this, static (hint, self) => self.Show((Hints)hint)).AddTo(this);
        levelStarted.Published.Subscribe(this, static (_, self) => self.ShowDragHint()).AddTo(this);

        // The hand goes as soon as the finger moves the character.
        FrameStreams.Update()
            .Where(this, static (_, self) => self.HandShown && self.Dragging())
            .Subscribe(this, static (_, self) => self.hand!.SetActive(false))
            .AddTo(this);
    }

    // The press that started the run is not a drag: only a move a few frames after the hand came counts.
    private bool Dragging() =>
        Engine.Time.FrameCount > handSince + 2 && hold.Value && pointerDelta.Value.X != 0f;

    private void ShowHand()
    {
        if (hand == null)
        {
            return;
        }

        handSince = Engine.Time.FrameCount;
        hand.SetActive(true);
        handMotion?.Play();
    }

    // Every banner stays as long, so their times run out in the order they were shown: only the
    // time of the last one shown takes the banner down.
    private void BannerTimeUp()
    {
        if (++timesUp == shownAt)
        {
            HideBanner();
        }
    }

    private void Record(Hints hint) => hintsSeen.SetValue(hintsSeen.Value | (int)hint);
}
