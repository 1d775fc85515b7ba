namespace SmoothieSprint.Tweens;

/// <summary>One step of a sequence: the tween component to play and the pause after its completion.</summary>
public class SequencePart
{
    public TweenExt? part;

    /// <summary>Game-time pause after this part finishes before the following one begins.</summary>
    public float delayToNext;

    public SequencePart()
    {
    }

    public SequencePart(TweenExt? part, float delayToNext)
    {
        this.part = part;
        this.delayToNext = delayToNext;
    }
}
