using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.Utility;
using SmoothieSprint.Variables;

namespace SmoothieSprint.UI;

/// <summary>
/// The display while a level is played: the level numbers around the progress bar, the coins of
/// the current burst of pick-ups, and praise and blame texts that fly up the screen. Every text of
/// a kind flies once, in random order, before any flies again.
/// </summary>
public sealed class InGameUI : UIWindow
{
    /// <summary>Quiet time after which the next pick-up starts a new burst.</summary>
    public const float BurstSeconds = 0.5f;
    public const float ProgressBarMaximum = 0.9f;

    public IntVariable completedLevels = null!;
    public IntVariable? collectedCurrency;
    public Slider? progressBar;
    public TextLabel? currentLevelValue;
    public TextLabel? nextLevelValue;
    public TextLabel? moneyText;
    public TextLabel[] perfectTexts = Array.Empty<TextLabel>();
    public TextLabel[] badTexts = Array.Empty<TextLabel>();

    /// <summary>
    /// Praise and blame share one lane: a new text of either kind puts out any text still flying,
    /// so two words never print over each other.
    /// </summary>
    public bool oneLane;

    private readonly List<TextLabel> unusedPerfectTexts = new();
    private readonly List<TextLabel> unusedBadTexts = new();
    private readonly Dictionary<TextLabel, FlyingText> flights = new();
    private float startYGood;
    private int runningTotal;

    /// <summary>Coins of the current burst.</summary>
    public int RunningTotal => runningTotal;

    /// <summary>The height every flying text starts from: that of the first good text.</summary>
    public float StartY => startYGood;

    public override void Show()
    {
        SetProgressBar();
        base.Show();
    }

    public override void Hide() => base.Hide();

    public void SetProgressBar()
    {
        if (progressBar != null)
        {
            progressBar.Value = 0f;
            progressBar.MinValue = 0f;
            progressBar.MaxValue = ProgressBarMaximum;
        }

        int level = completedLevels?.Value ?? 0;
        if (currentLevelValue != null)
        {
            currentLevelValue.ShowPlain(level);
        }

        if (nextLevelValue != null)
        {
            nextLevelValue.ShowPlain(unchecked(level + 1));
        }
    }

    public void ShowPerfectText() => ShowText(true);

    public void ShowBadText() => ShowText(false);

    public void ShowText(bool good)
    {
        var texts = good ? perfectTexts : badTexts;
        var pending = good ? unusedPerfectTexts : unusedBadTexts;
        if (texts.Length == 0)
        {
            Log.Warning($"InGameUI on {Name} has no {(good ? "perfect" : "bad")} texts to show", this);
            return;
        }

        for (int i = 0; i < texts.Length; i++)
        {
            if (texts[i] != null && texts[i].Node.ActiveSelf)
            {
                texts[i].Node.SetActive(false);
                break;
            }
        }

        if (oneLane)
        {
            HideTexts();
        }

        if (pending.Count == 0)
        {
            for (int i = 0; i < texts.Length; i++)
            {
                if (texts[i] != null)
                {
                    pending.Add(texts[i]);
                }
            }

            if (pending.Count == 0)
            {
                return;
            }
        }

        var text = pending.GetRandomItem(out int index);
        pending.RemoveAt(index);
        if (text != null && flights.TryGetValue(text, out var flight))
        {
            flight.Fly(startYGood);
        }
    }

    /// <summary>Puts out every praise and blame text on screen.</summary>
    public void HideTexts()
    {
        PutOut(perfectTexts);
        PutOut(badTexts);
    }

    /// <summary>Starts the coin count afresh and clears it from the screen (a new level or a restart).</summary>
    public void ResetCoinBurst()
    {
        runningTotal = 0;
        if (moneyText != null)
        {
            moneyText.Text = "";
        }
    }

    private static void PutOut(TextLabel[] texts)
    {
        for (int i = 0; i < texts.Length; i++)
        {
            if (texts[i] != null && texts[i].Node.ActiveSelf)
            {
                texts[i].Node.SetActive(false);
            }
        }
    }

    protected override void Start()
    {
        if (perfectTexts.Length > 0 && perfectTexts[0] != null)
        {
            startYGood = perfectTexts[0].Transform.LocalPosition.Y;
        }

        Prepare(perfectTexts, unusedPerfectTexts);
        Prepare(badTexts, unusedBadTexts);
        Hide();

        runningTotal = 0;
        if (collectedCurrency == null)
        {
            Log.Error($"InGameUI on {Name} has no collectedCurrency message; its coin count stays still", this);
            return;
        }

        var collected = collectedCurrency.PublishedValue;
        collected.Subscribe(this, static (coins, self) => self.AddCoins(coins)).AddTo(this);
        collected.Debounce(TimeSpan.FromSeconds(BurstSeconds), Engine.GameClock)
            .Subscribe(this, static (_, self) => self.runningTotal = 0)
            .AddTo(this);
    }

    private void Prepare(TextLabel[] texts, List<TextLabel> pending)
    {
        pending.Clear();
        for (int i = 0; i < texts.Length; i++)
        {
            var text = texts[i];
            if (text == null)
            {
                continue;
            }

            pending.Add(text);
            if (!flights.ContainsKey(text))
            {
                flights.Add(text, new FlyingText(text));
            }

            text.Node.SetActive(false);
        }
    }

    private void AddCoins(int coins)
    {
        runningTotal = unchecked(runningTotal + coins);
        if (moneyText != null)
        {
            moneyText.ShowPlus(runningTotal);
        }
    }
}
