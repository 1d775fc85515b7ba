using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.Variables;

namespace SmoothieSprint.UI;

/// <summary>
/// The menu between levels: the level number, the row of level markers with the current one
/// pulsing, and a fade in that announces itself when it ends. Past the loop level the number and
/// the row count from the loop level on.
/// </summary>
public sealed class MenuUI : UIWindow
{
    public const float FadeInSeconds = 0.2f;
    public const float FadeOutSeconds = 0.001f;
    public const float PulseSeconds = 2f;
    public static readonly Vector3 PulsePunch = new(0.1f, 0.1f, 0.1f);

    public IntVariable completedLevels = null!;
    public IntVariable loopFromLevel = null!;

    /// <summary>
    /// Where the shown level number and the row count from; unset, from <see cref="loopFromLevel"/>.
    /// The shop-button rule always reads <see cref="loopFromLevel"/>.
    /// </summary>
    public IntVariable? shownLevelsFrom;
    public Variable? menuShowEnded;
    public Variable? levelDecreased;
    public Node? skinsButton;
    public Node? levelProgressBar;
    public TextLabel? levelValueText;
    public CanvasGroup? canvas;
    public LevelProgress[] levelProgresses = Array.Empty<LevelProgress>();

    private Func<float>? readAlpha;
    private Action<float>? writeAlpha;
    private Action? announceShown;
    private Action? hideContent;
    private Tween fade;
    private long collectedInFrame = -1;

    public override void Show()
    {
        // The menu sits between levels, the one moment a full collection goes unnoticed. The first
        // frame shows it twice (its own start and the level's load): a second collection in the
        // same frame would find nothing new and only hold that frame back.
        long frame = Engine.Time.FrameCount;
        if (frame != collectedInFrame)
        {
            collectedInFrame = frame;
            GC.Collect();
        }

        base.Show();
        fade.Kill();
        if (canvas == null)
        {
            menuShowEnded?.Publish();
            return;
        }

        fade = Tween.To(Engine.Tweens, readAlpha!, writeAlpha!, 1f, FadeInSeconds).OnComplete(announceShown);
    }

    public override void Hide()
    {
        fade.Kill();
        if (canvas == null)
        {
            base.Hide();
            return;
        }

        fade = Tween.To(Engine.Tweens, readAlpha!, writeAlpha!, 0f, FadeOutSeconds).OnComplete(hideContent);
    }

    protected override void Awake()
    {
        base.Awake();
        readAlpha = () => canvas!.Alpha;
        writeAlpha = alpha => canvas!.Alpha = alpha;
        announceShown = () => menuShowEnded?.Publish();
        hideContent = base.Hide;
    }

    protected override void Start()
    {
        if (completedLevels == null || loopFromLevel == null)
        {
            Log.Error($"MenuUI on {Name} needs both completedLevels and loopFromLevel; the menu shows no level", this);
            Show();
            return;
        }

        SetLevelText(completedLevels.Value);
        UpdateLevelRow();
        Show();
        levelDecreased?.Published.Subscribe(this, static (_, self) => self.Show()).AddTo(this);
        Observable.EveryValueChanged(completedLevels, static levels => levels.Value, Engine.UpdateFrames)
            .Subscribe(this, static (level, self) => self.HandleLevel(level))
            .AddTo(this);
    }

    private void HandleLevel(int level)
    {
        levelProgressBar?.SetActive(false);
        // Hidden by this rule up to the loop level, never brought back by it.
        if (skinsButton != null && skinsButton.ActiveSelf)
        {
            skinsButton.SetActive(completedLevels.Value > loopFromLevel.Value);
        }

        int shownFrom = ShownFrom;
        if (level > shownFrom)
        {
            UpdateLevelRow();
            SetLevelText(unchecked(level - shownFrom));
        }
    }

    private int ShownFrom => (shownLevelsFrom ?? loopFromLevel).Value;

    private void SetLevelText(int level)
    {
        if (levelValueText != null)
        {
            levelValueText.ShowPlain(level);
        }
    }

    private void UpdateLevelRow()
    {
        for (int i = 0; i < levelProgresses.Length; i++)
        {
            var marker = levelProgresses[i];
            if (marker == null)
            {
                continue;
            }

            marker.SetNotCompleted();
            marker.Transform.KillTweens(complete: true);
        }

        // A menu without markers has no row to fill (and nothing to divide by).
        if (levelProgresses.Length == 0)
        {
            return;
        }

        int current = unchecked(completedLevels.Value - ShownFrom - 1) % levelProgresses.Length;
        if (current < 0)
        {
            return;
        }

        for (int i = 0; i < current; i++)
        {
            levelProgresses[i]?.SetCompleted();
        }

        var currentMarker = levelProgresses[current];
        if (currentMarker == null)
        {
            return;
        }

        currentMarker.SetCurrent();
        currentMarker.Transform.TweenPunchScale(PulsePunch, PulseSeconds, vibrato: 1, elasticity: 0.5f)
            .SetLoops(-1, LoopType.Incremental);
    }
}
