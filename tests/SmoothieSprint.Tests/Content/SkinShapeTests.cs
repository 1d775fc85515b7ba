using SmoothieSprint.Content.Wiring;

namespace SmoothieSprint.Tests.Content;

public sealed class SkinShapeTests
{
    [Fact]
    public void A_hat_is_a_shape_of_its_own_and_a_trail_has_its_own_width_and_length()
    {
        using var rig = new GameRig();
        var wearer = rig.Runner.model.Node.GetComponent<SkinWearer>()!;
        var cone = rig.Assets.Skins.Find(13)!;
        var thinTrail = rig.Assets.Skins.Find(22)!;
        rig.Assets.UnlockedSkins.List.Add(new SmoothieSprint.SkinShop.Data.SkinData(13, 1));
        rig.Assets.UnlockedSkins.List.Add(new SmoothieSprint.SkinShop.Data.SkinData(22, 2));

        rig.Assets.ItemSelected.SetValueAndPublish(cone);
        rig.Assets.ItemSelected.SetValueAndPublish(thinTrail);
        rig.Game.Step();

        Assert.True(wearer.hatShapes[3].ActiveSelf);
        Assert.Single(wearer.hatShapes, hat => hat.ActiveSelf);
        Assert.All(wearer.hat, cap => Assert.False(cap.Node.ActiveSelf));
        Assert.Equal(SkinWearer.TrailShapes[2].Width, wearer.trail!.Width);
        Assert.Equal(SkinWearer.TrailShapes[2].Time, wearer.trail.Time);
    }
}
