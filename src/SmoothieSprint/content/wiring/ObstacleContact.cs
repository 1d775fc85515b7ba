using System.Numerics;
using R3;
using SmoothieSprint.Game;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Content.Wiring;

/// <summary>
/// What an obstacle does to what touches it. Carried fruit is told it was hit (its handler decides
/// what that costs). The character stumbles and loses its newest fruit, or, carrying nothing, is out;
/// either way the obstacle is knocked over, so the chain trailing behind is not cut by it as well.
/// </summary>
public sealed class ObstacleContact : Component
{
    public Obstacle? obstacle;

    /// <summary>The part that falls over when the character runs into it.</summary>
    public Transform? visual;

    public bool KnockedOver { get; private set; }

    protected override void Start()
    {
        obstacle?.trigger?.Entered
            .Subscribe(this, static (collider, contact) => contact.Touch(collider))
            .AddTo(this);
    }

    private void Touch(Collider collider)
    {
        if (KnockedOver)
        {
            return;
        }

        var node = collider.Node;
        if (node.Tag == CharacterTemplateTags.Player)
        {
            var runner = node.GetComponentInParent<RunnerRig>();
            if (runner != null && runner.HitObstacle())
            {
                KnockOver();
            }

            return;
        }

        var stack = node.GetComponent<Stack>();
        if (stack != null && stack.Exists)
        {
            stack.HandleObstacleHit();
        }
    }

    private void KnockOver()
    {
        KnockedOver = true;
        if (obstacle?.trigger?.col is Collider own)
        {
            own.Enabled = false;
        }

        if (visual != null)
        {
            Tween.KillTweensOf(visual);
            visual.TweenLocalRotate(visual.LocalEulerAngles + new Vector3(-80f, 0f, 0f), 0.35f).SetEase(Ease.OutBounce).SetTarget(visual);
            visual.TweenLocalMoveY(visual.LocalPosition.Y - 0.3f, 0.35f).SetTarget(visual);
        }
    }
}
