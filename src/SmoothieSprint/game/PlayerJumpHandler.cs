using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Tweens;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Game;

/// <summary>
/// Pushes each change of <c>jumpPower</c> and <c>jumpTime</c> into the character's jumper; values
/// written before it starts are not pushed.
/// </summary>
public class PlayerJumpHandler : Component
{
    public Jumper? jumper;

    public FloatVariable? jumpPower;

    public FloatVariable? jumpTime;

    protected override void Start()
    {
        if (jumper == null)
        {
            Log.Error($"{Name}: no jumper is set, so jump power and time go nowhere", this);
            return;
        }

        jumpPower?.Changed
            .Subscribe(jumper, static (change, target) => target.power = change.Current)
            .AddTo(this);
        jumpTime?.Changed
            .Subscribe(jumper, static (change, target) => target.duration = change.Current)
            .AddTo(this);
    }
}
