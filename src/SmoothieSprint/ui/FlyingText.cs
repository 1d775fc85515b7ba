using System.Numerics;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Platform.UI;

namespace SmoothieSprint.UI;

/// <summary>
/// The flight of one praise or blame text: it turns in, grows, rises and shrinks away. The
/// callbacks are made once per text, so flying it again costs nothing.
/// </summary>
internal sealed class FlyingText
{
    public const float Rise = 636f;
    public const float TurnSeconds = 0.2f;
    public const float RiseSeconds = 1f;
    public const float GrowSeconds = 0.3f;
    public const float ShrinkDelay = 0.3f;
    public const float ShrinkSeconds = 0.2f;
    public static readonly Vector3 TurnFrom = new(0f, 90f, -50f);
    public static readonly Vector3 TurnAway = new(0f, 0f, -20f);

    private readonly Action landed;
    private readonly Action grown;
    private float startY;

    public FlyingText(TextLabel label)
    {
        Label = label;
        landed = () => SetY(startY);
        grown = () =>
        {
            var transform = Label.Transform;
            transform.TweenScale(0f, ShrinkSeconds).SetDelay(ShrinkDelay).SetEase(Ease.InOutBack);
            transform.TweenLocalRotate(TurnAway, ShrinkSeconds).SetDelay(ShrinkDelay).SetEase(Ease.InOutBack);
        };
    }

    public TextLabel Label { get; }

    public void Fly(float fromY)
    {
        startY = fromY;
        var transform = Label.Transform;
        SetY(fromY);
        transform.KillTweens(complete: true);

        // Completing a grow starts its shrink; a shrink left from that would cut the new flight short.
        transform.KillTweens();
        SetY(fromY);
        Label.Node.SetActive(true);
        transform.TweenLocalRotate(Vector3.Zero, TurnSeconds).From(TurnFrom).SetEase(Ease.InOutBack);
        transform.TweenLocalMoveY(fromY + Rise, RiseSeconds).OnComplete(landed);
        transform.TweenScale(1f, GrowSeconds).From(new Vector3(0.1f)).SetEase(Ease.InOutBack).OnComplete(grown);
    }

    private void SetY(float y)
    {
        var transform = Label.Transform;
        var position = transform.LocalPosition;
        transform.LocalPosition = new Vector3(position.X, y, position.Z);
    }
}
