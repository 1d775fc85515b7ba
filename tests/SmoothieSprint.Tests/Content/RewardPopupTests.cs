using SmoothieSprint.Content;
using SmoothieSprint.Content.UI;

namespace SmoothieSprint.Tests.Content;

public sealed class RewardPopupTests
{
    [Fact]
    public void The_unlock_popup_names_the_skin_sounds_as_it_opens_and_one_tap_wears_it()
    {
        using var rig = new GameRig();
        var (level, skinIndex) = SkinRewards.Table[0];
        var reward = rig.Assets.Skins.Find(skinIndex)!;
        rig.Assets.ItemPurchased.SetValueAndPublish(reward);

        rig.Assets.LevelNumber.SetValue(level);
        rig.Assets.MenuShown.Publish();
        rig.Game.Step(30);

        Assert.True(rig.Screens.PopupOpen);
        Assert.Contains(reward.name.ToUpperInvariant(), rig.Screens.Popup.Subtitle!.Text);
        Assert.Contains(rig.Game.Audio.Plays, play => play.Clip.Name == "unlock");

        rig.Click(rig.Screens.PixelCentreOf(rig.Screens.Popup.Wear!));
        rig.Game.Step(30);

        Assert.False(rig.Screens.PopupOpen);
        Assert.Same(reward, rig.Assets.ItemSelected.Value);
        Assert.Contains(rig.Assets.SelectedSkins.List, skin => skin.skinIndex == skinIndex);
    }
}
