using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Tweens;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Game;

/// <summary>
/// Keeps the character's jump in step with the shared jump power and jump time. Only writes made
/// after it starts reach the jumper.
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
