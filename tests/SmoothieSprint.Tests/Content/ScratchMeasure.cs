using SmoothieSprint.Content.Templates;
using Xunit.Abstractions;
namespace SmoothieSprint.Tests.Content;
public class ScratchMeasure(ITestOutputHelper output)
{
    [Theory]
    [InlineData(2.5f, 1.0f)]
    [InlineData(5f, 1.5f)]
    [InlineData(1f, 0.5f)]
    public void Measure(float power, float time)
    {
        using var rig = new GameRig($$""" "boosters": [{ "distance": 20, "offset": 0, "jumpPower": {{power}}, "jumpTime": {{time}} }] """);
        rig.StartRun();
        float startZ = float.NaN, endZ = float.NaN, maxY = 0, startD=0, endD=0; bool was = false;
        var body = rig.Runner.jumper.Node.Transform;
        for (int i = 0; i < 600; i++)
        {
            rig.Game.Step();
            bool now = rig.Assets.IsJumpingFromBooster.Value;
            float z = body.Position.Z;
            if (now && !was) { startZ = z; startD = rig.Runner.Distance; }
            if (!now && was) { endZ = z; endD = rig.Runner.Distance; }
            if (now) maxY = MathF.Max(maxY, body.Position.Y);
            was = now;
        }
        output.WriteLine($"power {power} time {time}: air from z {startZ:0.00} (follower {startD:0.00}) to z {endZ:0.00} (follower {endD:0.00}); body top {maxY:0.00}; trigger top {maxY + CharacterTemplate.FruitTriggerCentre.Y + CharacterTemplate.FruitTriggerSize.Y/2:0.00}");
    }
    [Fact]
    public void Speed()
    {
        using var rig = new GameRig();
        rig.StartRun();
        rig.RunTo(30f);
        float d0 = rig.Runner.Distance; rig.Game.Step(60); float d1 = rig.Runner.Distance;
        output.WriteLine($"speed {(d1-d0)/ (60*Harness.GameHarness.DefaultStep):0.000} m/s");
    }
}
