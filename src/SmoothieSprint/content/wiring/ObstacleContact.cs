using System.Numerics;
using R3;
using SmoothieSprint.Game;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Utility;

namespace SmoothieSprint.Content.Wiring;

/// <summary>
/// What an obstacle does to what touches it. Carried fruit is told it was hit (its handler decides
/// what that costs). The character stumbles and loses its newest fruit, or, carrying nothing, is out;
/// either way the obstacle is knocked away, so the chain trailing behind is not cut by it as well.
/// </summary>
public sealed class ObstacleContact : Component
{
    public Obstacle? obstacle;

    /// <summary>The part that falls over when the character runs into it.</summary>
    public Transform? visual;

    /// <summary>Blows the knocked part away from where the character is.</summary>
    public ExplosionForce? blast;

    /// <summary>Kicks the knocked part up as it goes.</summary>
    public RigidbodyPusher? kick;

    /// <summary>Seconds a knocked part flies before it is gone.</summary>
    public const float FlightTime = 2f;

    public bool KnockedOver { get; private set; }

    // Made with the obstacle, so that a hit in the middle of a run allocates no timer.
    private RepeatableDelay? flightOver;

    protected override void Awake()
    {
        base.Awake();
        flightOver = new RepeatableDelay(this, () => visual?.Node.SetActive(false));
        blast?.targets.EnsureCapacity(1);
    }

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
                KnockOver(runner);
            }

            return;
        }

        var stack = node.GetComponent<Stack>();
        if (stack != null && stack.Exists)
        {
            stack.HandleObstacleHit();
        }
    }

    private void KnockOver(RunnerRig runner)
    {
        KnockedOver = true;
        if (obstacle?.trigger?.col is Collider own)
        {
            own.Enabled = false;
        }

        if (visual == null)
        {
            return;
        }

        // Off its moving mount and onto a body of its own, then blown away from the character (the
        // blast stands where the character is) and kicked up, so it flies off ahead of the run
        // instead of falling back through the character.
        Tween.KillTweensOf(visual);
        var level = Node.Parent ?? Node;
        visual.SetParent(level.Transform, worldPositionStays: true);
        var body = visual.Node.GetComponent<Rigidbody>() ?? visual.Node.AddComponent(new Rigidbody { Mass = 1f, AngularDrag = 0.5f });
        if (blast != null)
        {
            blast.Transform.Position = runner.model.Position;
            blast.targets.Clear();
            blast.targets.Add(body);
            blast.Push();
        }

        if (kick != null)
        {
            kick.SetTarget(body);
            kick.Push();
        }

        body.AngularVelocity = new Vector3(-6f, 0f, Engine.Random.NextSingle() * 4f - 2f);
        flightOver?.After(FlightTime);
    }
}
