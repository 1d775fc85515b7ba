using R3;
using SmoothieSprint.Game;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.SkinShop.Data;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content.UI;

/// <summary>
/// The unlock popup's reward: names the skin the new level number gives, plays the unlock sound as
/// the popup opens, and puts the skin on the character when the player takes it (one tap).
/// </summary>
public sealed class RewardWear : Component
{
    public SkinCatalog catalog = null!;
    public IntVariable levelNumber = null!;
    public ItemSOVariable itemSelected = null!;
    public TextLabel? nameText;
    public Button? wearButton;
    public Node? popupContent;
    public SoundPlayer? unlockSound;

    private ItemSO? reward;
    private bool wasOpen;

    /// <summary>The skin the popup offers now, if any.</summary>
    public ItemSO? Reward => reward;

    protected override void Start()
    {
        levelNumber.Changed.Subscribe(this, static (_, self) => self.NameReward()).AddTo(this);
        wearButton?.Clicked.Subscribe(this, static (_, self) => self.Wear()).AddTo(this);
        FrameStreams.Update()
            .Where(this, static (_, self) => self.popupContent != null && self.popupContent.ActiveSelf != self.wasOpen)
            .Subscribe(this, static (_, self) => self.Opened())
            .AddTo(this);
    }

    private void NameReward()
    {
        reward = SkinRewards.For(catalog, levelNumber.Value);
        if (reward != null && nameText != null)
        {
            nameText.Text = reward.name.ToUpperInvariant() + " \u2605";
        }
    }

    private void Opened()
    {
        wasOpen = popupContent!.ActiveSelf;
        if (wasOpen)
        {
            unlockSound?.Play();
        }
    }

    private void Wear()
    {
        if (reward != null)
        {
            itemSelected.SetValueAndPublish(reward);
        }
    }
}
