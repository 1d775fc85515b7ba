using System.Numerics;
using R3;
using SmoothieSprint.Game;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Utility;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content.Wiring;

/// <summary>
/// The blender's part of the finish: counts the fruit that lands in it, good and bad, gives the jar
/// a punch for each, and once the last carried fruit is in, has the reaction chosen.
/// </summary>
public sealed class FinishBlender : Component
{
    /// <summary>The fruit's jump to the blender takes half a second; a little more and the last one is in.</summary>
    public const float LastLandingWait = 0.6f;

    public GameAssets assets = null!;
    public FinishReactionHandler? reaction;

    /// <summary>The jar, punched as fruit lands.</summary>
    public Transform? jar;

    /// <summary>What the finish camera looks at: high enough to keep the fruit's whole jump in view.</summary>
    public Node? cameraTarget;

    /// <summary>The multiplier of the reaction chosen (1 until then); the game pays it once the finish window is up.</summary>
    public float ChosenMultiplier { get; private set; } = 1f;

    public int GoodFruit { get; private set; }

    public int BadFruit { get; private set; }

    public bool Reacted { get; private set; }

    protected override void Start()
    {
        assets.BadStacksCount.SetValue(0);
        assets.FruitEnteredBlender.PublishedValue
            .Subscribe(this, static (node, blender) => blender.Count(node))
            .AddTo(this);
        // The handler reports the end when the last fruit leaves, but that fruit is still in the air:
        // the reaction waits for it to land.
        assets.FinishEnded.Published
            .Subscribe(this, static (_, blender) => blender.WaitForLastLanding())
            .AddTo(this);
    }

    private void Count(Node? node)
    {
        var stack = node?.GetComponent<Stack>();
        if (stack == null)
        {
            return;
        }

        if (stack.Type == StackType.Bad)
        {
            BadFruit++;
            assets.BadStacksCount.SetValue(assets.BadStacksCount.Value + 1);
        }
        else
        {
            GoodFruit++;
        }

        if (jar != null)
        {
            Tween.KillTweensOf(jar, complete: true);
            jar.TweenPunchScale(new Vector3(0.12f, 0.18f, 0.12f), 0.25f, 4, 0.5f).SetTarget(jar);
        }
    }

    /// <summary>A reaction's hook: remembers its multiplier and announces the reaction.</summary>
    public void Choose(float multiplier, Variable reactionMessage)
    {
        ChosenMultiplier = multiplier;
        reactionMessage.Publish();
    }

    private void WaitForLastLanding() =>
        Get.Delay(LastLandingWait)
            .Subscribe(this, static (_, blender) => blender.React())
            .AddTo(this);

    private void React()
    {
        if (Reacted)
        {
            return;
        }

        Reacted = true;
        reaction?.MakeReaction();
    }
}
