using System.Numerics;
using SmoothieSprint.Game;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.Tweens;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content.UI;

/// <summary>
/// Builds the hint board on the in-game display: a banner that pops in with a word or two, and the
/// drag hand, which grows in and then sweeps from side to side until the first drag.
/// </summary>
public static class HintView
{
    public const float HandSweep = 170f;

    /// <summary>
    /// The visuals go on the in-game display; the board itself on <paramref name="alwaysActive"/>,
    /// so it hears a level start while the display is still hidden.
    /// </summary>
    public static HintBoard Build(Node inGameContent, Node alwaysActive, GameAssets assets)
    {
        var node = UiNodes.Group(inGameContent, "Hints");

        var banner = UiNodes.Shape(node, "Hint banner", new Color(0.2f, 0.1f, 0.36f, 0.72f), ImageShape.RoundedRectangle, UiNodes.Middle, new Vector2(980f, 150f), new Vector2(0f, 330f));
        banner.BlocksPointer = false;
        var words = UiNodes.Text(banner.Node, "Words", "", 58f, UiPalette.Lemon, UiNodes.Middle, new Vector2(950f, 130f));
        var pop = banner.Node.AddComponent(new Scaler { playOnStart = false, fromZero = true, targetScale = Vector3.One, duration = 0.3f, ease = Ease.OutBack });

        var hand = UiNodes.Group(node, "Drag hand");
        var handPlace = UiNodes.Shape(hand, "Finger", new Color(1f, 1f, 1f, 0.35f), ImageShape.Circle, UiNodes.Middle, new Vector2(170f), new Vector2(0f, -420f));
        handPlace.BlocksPointer = false;
        var tip = UiNodes.Shape(handPlace.Node, "Tip", Color.White, ImageShape.Circle, UiNodes.Middle, new Vector2(96f));
        tip.BlocksPointer = false;
        UiNodes.Text(hand, "Drag words", "<  DRAG TO STEER  >", 64f, Color.White, UiNodes.Middle, new Vector2(1000f, 100f), new Vector2(0f, -560f));

        // The finger grows in, then sweeps side to side for as long as it is shown.
        var finger = handPlace.Node;
        finger.Transform.LocalPosition = new Vector3(-HandSweep, -420f, 0f);
        var grow = finger.AddComponent(new Scaler { playOnStart = false, fromZero = true, targetScale = Vector3.One, duration = 0.3f, ease = Ease.OutBack });
        var sweep = finger.AddComponent(new Mover { playOnStart = false, endPos = new Vector3(HandSweep, -420f, 0f), duration = 0.8f, ease = Ease.InOutSine, loops = -1 });
        var motion = hand.AddComponent(new Sequencer());
        motion.list.Add(new SequencePart(grow, 0.1f));
        motion.list.Add(new SequencePart(sweep, 0f));

        node.AddComponent(new EventUI());
        var board = alwaysActive.AddComponent(new HintBoard
        {
            hintsSeen = assets.HintsSeen,
            hintRequested = assets.HintRequested,
            levelStarted = assets.LevelStarted,
            hold = assets.Hold,
            pointerDelta = assets.PointerDelta,
            banner = banner.Node,
            bannerText = words,
            bannerPop = pop,
            hand = hand,
            handMotion = motion,
        });

        return board;
    }
}
