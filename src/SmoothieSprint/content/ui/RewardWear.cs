using R3;
using SmoothieSprint.Game;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.SkinShop.Data;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content.UI;

/// <summary>
/// The unlock popup's reward: names the skin the new level number gives, plays the unlock sound as
/// the popup opens and has the character try the skin on while it is open, with the menu faded out
/// of the way. WEAR IT keeps the skin on (one tap, and the choice is saved); CONTINUE ends the
/// try-on, so the character is back in what it wore, and nothing is recorded.
/// </summary>
public sealed class RewardWear : Component
{
    public const float MenuFadeSeconds = 0.25f;

    public SkinCatalog catalog = null!;
    public IntVariable levelNumber = null!;
    public ItemSOVariable itemSelected = null!;

    /// <summary>Shows the reward on the character while the popup is open.</summary>
    public ItemSOVariable? tryOn;

    public TextLabel? nameText;

    /// <summary>Says what kind of skin it is (a hat, a trail, a colour).</summary>
    public TextLabel? kindText;

    public Button? wearButton;
    public Button? continueButton;
    public Node? popupContent;
    public SoundPlayer? unlockSound;

    /// <summary>A fade over the menu's own (which it leaves alone): out while the popup is open, so only the character is seen behind it.</summary>
    public CanvasGroup? menuGroup;

    private ItemSO? reward;
    private bool wasOpen;
    private Tween menuFade;
    private Func<float>? readMenuAlpha;
    private Action<float>? writeMenuAlpha;

    /// <summary>The skin the popup offers now, if any.</summary>
    public ItemSO? Reward => reward;

    public static string KindOf(ItemSO item) => item.category?.index switch
    {
        SkinCatalog.HatsIndex => "A NEW HAT",
        SkinCatalog.TrailsIndex => "A NEW TRAIL",
        SkinCatalog.ColorsIndex => "A NEW COLOUR",
        _ => "UNLOCKED",
    };

    protected override void Awake()
    {
        readMenuAlpha = () => menuGroup!.Alpha;
        writeMenuAlpha = alpha => menuGroup!.Alpha = alpha;
    }

    protected override void Start()
    {
        levelNumber.Changed.Subscribe(this, static (_, self) => self.NameReward()).AddTo(this);
        wearButton?.Clicked.Subscribe(this, static (_, self) => self.Wear()).AddTo(this);
        continueButton?.Clicked.Subscribe(this, static (_, self) => self.EndTryOn()).AddTo(this);
        FrameStreams.Update()
            .Where(this, static (_, self) => self.popupContent != null && self.popupContent.ActiveSelf != self.wasOpen)
            .Subscribe(this, static (_, self) => self.Opened())
            .AddTo(this);
    }

    private void NameReward()
    {
        reward = SkinRewards.For(catalog, levelNumber.Value);
        if (reward == null)
        {
            return;
        }

        if (nameText != null)
        {
            nameText.Text = reward.name.ToUpperInvariant();
        }

        if (kindText != null)
        {
            kindText.Text = KindOf(reward) + " \u2605";
        }
    }

    private void Opened()
    {
        wasOpen = popupContent!.ActiveSelf;
        if (!wasOpen)
        {
            // Closed some other way than by its buttons: the try-on ends all the same.
            EndTryOn();
            return;
        }

        unlockSound?.Play();
        if (reward != null)
        {
            tryOn?.SetValue(reward);
        }

        FadeMenu(0f);
    }

    private void Wear()
    {
        if (reward != null)
        {
            itemSelected.SetValueAndPublish(reward);
        }

        EndTryOn();
    }

    private void EndTryOn()
    {
        if (tryOn != null && tryOn.Value != null)
        {
            tryOn.SetValue(null);
        }

        FadeMenu(1f);
    }

    private void FadeMenu(float alpha)
    {
        if (menuGroup == null || menuGroup.Alpha == alpha)
        {
            return;
        }

        menuFade.Kill();
        menuFade = Tween.To(Engine.Tweens, readMenuAlpha!, writeMenuAlpha!, alpha, MenuFadeSeconds);
    }
}
