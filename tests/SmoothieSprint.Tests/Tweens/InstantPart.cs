using SmoothieSprint.Tweens;

namespace SmoothieSprint.Tests.Tweens;

/// <summary>A part that completes inside its own play, to pin that the sequencer listens before it plays.</summary>
internal sealed class InstantPart : TweenExt
{
    public int Plays { get; private set; }

    public override void Play()
    {
        Plays++;
        HandleStart();
        HandleComplete();
    }

    public override void Stop()
    {
    }

    protected override void CreateTween()
    {
    }

    protected override void KillTweens()
    {
    }
}
