using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.Variables;

namespace SmoothieSprint.UI;

/// <summary>
/// The unlock popup: when the level number reaches one with a reward, it shows the reward's
/// picture right after the menu's next fade-in, with a pulsing continue button.
/// </summary>
public sealed partial class PopupUI : UIWindow
{
    public const float PopInSeconds = 0.3f;
    public const float PopOutSeconds = 0.2f;
    public const float SmallScale = 0.01f;
    public const float PulseSeconds = 1f;
    public static readonly Vector3 PulsePunch = new(0.05f, 0.05f, 0.05f);

    public IntVariable completedLevels = null!;
    public Variable? menuShowEnded;
    public Node? unlockObject;
    public Image? unlockImage;
    public Button? continueButton;
    public List<Unlock> unlocks = new();

    private Action? hideContent;
    private Tween pop;

    public override void Show()
    {
        if (continueButton != null)
        {
            continueButton.Interactable = true;

            // A second show must not stack a second endless pulse on the first.
            continueButton.Transform.KillTweens(complete: true);
        }

        base.Show();
        pop.Kill();
        if (unlockObject != null)
        {
            pop = unlockObject.Transform.TweenScale(1f, PopInSeconds).From(new Vector3(SmallScale)).SetEase(Ease.OutBack);
        }

        continueButton?.Transform.TweenPunchScale(PulsePunch, PulseSeconds, vibrato: 1, elasticity: 0.1f)
            .SetLoops(-1, LoopType.Incremental);
    }

    public override void Hide()
    {
        if (continueButton != null)
        {
            continueButton.Interactable = false;
            continueButton.Transform.KillTweens(complete: true);
        }

        // A pop-in still running would otherwise fight the shrink; a shrink still running would hide a new show.
        pop.Kill();
        if (unlockObject == null)
        {
            base.Hide();
            return;
        }

        pop = unlockObject.Transform.TweenScale(SmallScale, PopOutSeconds).SetEase(Ease.InBack).OnComplete(hideContent);
    }

    /// <summary>Shows the popup at once, for trying it out.</summary>
    public void TestShow() => Show();

    protected override void Awake()
    {
        base.Awake();
        hideContent = base.Hide;
    }

    protected override void Start()
    {
        if (completedLevels == null)
        {
            Log.Error($"PopupUI on {Name} has no completedLevels variable; it never pops up", this);
            return;
        }

        Observable.EveryValueChanged(completedLevels, static levels => levels.Value, Engine.UpdateFrames)
            .Skip(1)
            .Subscribe(this, static (level, self) => self.HandleLevel(level))
            .AddTo(this);
    }

    private void HandleLevel(int level)
    {
        Unlock? unlock = null;
        for (int i = 0; i < unlocks.Count; i++)
        {
            if (unlocks[i] != null && unlocks[i].level == level)
            {
                unlock = unlocks[i];
                break;
            }
        }

        if (unlock == null)
        {
            return;
        }

        if (unlockImage != null)
        {
            unlockImage.Picture = unlock.image;
        }

        if (menuShowEnded == null)
        {
            Log.Error($"PopupUI on {Name} has no menuShowEnded message; the reward for level {level} is shown at once", this);
            Show();
            return;
        }

        menuShowEnded.Published.Take(1).Subscribe(this, static (_, self) => self.Show()).AddTo(this);
    }
}
