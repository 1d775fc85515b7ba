using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.Variables;

namespace SmoothieSprint.UI;

/// <summary>
/// End-of-level window: rolls the coins earned up from whatever it currently displays, and shows
/// which level was just finished.
/// </summary>
public sealed class FinishUI : UIWindow
{
    public const float CountSeconds = 0.3f;

    public IntVariable completedLevels = null!;
    public PlayerScoreVariable playerScoreMessage = null!;
    public IntVariable loopFromLevel = null!;

    /// <summary>Where the shown level number counts from; unset, from <see cref="loopFromLevel"/>.</summary>
    public IntVariable? shownLevelsFrom;
    public TextLabel? totalCoins;
    public TextLabel? levelValue;

    private CountingNumber? count;

    /// <summary>The coin count on screen.</summary>
    public int ShownCoins => count?.Shown ?? 0;

    public void HandleTexts()
    {
        int level = unchecked(completedLevels.Value - (shownLevelsFrom ?? loopFromLevel).Value);
        if (level > 0 && levelValue != null)
        {
            levelValue.ShowPlain(level);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        count = new CountingNumber(Show);
    }

    protected override void Start()
    {
        Hide();
        count!.Shown = 0;
        if (playerScoreMessage == null)
        {
            Log.Error($"FinishUI on {Name} has no playerScoreMessage; it counts nothing", this);
            return;
        }

        Observable.EveryValueChanged(playerScoreMessage, static score => score.Value.Total, Engine.UpdateFrames)
            .Subscribe(this, static (total, self) => self.CountTo(total))
            .AddTo(this);
    }

    private void CountTo(float total) => count!.To(Engine.Tweens, (int)total, CountSeconds);

    private void Show(int coins)
    {
        if (totalCoins != null)
        {
            totalCoins.ShowPlain(coins);
        }
    }
}
