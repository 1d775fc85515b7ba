/*
 * Builds a gate that switches how the runner carries fruit: a frame, a tinted pane, an icon above
 * the bar and a trigger handed to a ModeGate together with the shared stack type variable and the
 * mode to use. Pane, icon and target mode each test for Tower and treat any other value as Chain,
 * so a new carry mode needs a case in all three places.
 */
using System.Numerics;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Content.Wiring;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Platform.Rendering;

namespace SmoothieSprint.Content.Templates;

/// <summary>A gate across the track: two posts and a tinted pane (blue for the chain, orange for the tower).</summary>
public static class GateTemplate
{
    public const float Height = 3f;

    public static Node Build(GameAssets assets, LevelLook look, ModeGateData gate, string name)
    {
        var node = new Node(name);
        float half = gate.Width * 0.5f;
        var post = MeshShapes.Box(new Vector3(0.2f, Height, 0.2f), "Gate post");
        LevelLook.AddMesh(node, "Left post", post, look.GatePost, new Vector3(-half, Height * 0.5f, 0f));
        LevelLook.AddMesh(node, "Right post", post, look.GatePost, new Vector3(half, Height * 0.5f, 0f));
        // The extra 0.2 covers the outer halves of the posts, which are centred on the gate's
        // edges.
        LevelLook.AddMesh(node, "Top", MeshShapes.Box(new Vector3(gate.Width + 0.2f, 0.2f, 0.2f), "Gate top"), look.GatePost, new Vector3(0f, Height, 0f));
        var pane = gate.Mode == CarryMode.Tower ? look.TowerGate : look.ChainGate;
        // The pane is 2.8 high around y 1.5, so it ends at 2.9, just where the top bar begins.
        LevelLook.AddMesh(node, "Pane", MeshShapes.Box(new Vector3(gate.Width, Height - 0.2f, 0.05f), "Gate pane"), pane, new Vector3(0f, Height * 0.5f, 0f));

        AddIcon(look, node, gate.Mode);

        var triggerNode = LevelLook.AddChild(node, "Trigger", new Vector3(0f, Height * 0.5f, 0f));
        // Exactly the gate's width, without the side margin the finish line has, so gates can
        // cover part of a track.
        var collider = triggerNode.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(gate.Width, Height, 0.6f) });
        var trigger = triggerNode.AddComponent(new TriggerObject { filterTag = [CharacterTemplateTags.Player] });
        trigger.col = collider;
        node.AddComponent(new ModeGate
        {
            currentStackType = assets.CurrentStackType,
            mode = gate.Mode == CarryMode.Tower ? assets.TowerMode : assets.ChainMode,
            trigger = trigger,
        });
        return node;
    }

    // Above the bar, what the gate makes of the fruit: three in a row for the chain, three stacked for the tower.
    private static void AddIcon(LevelLook look, Node gate, CarryMode mode)
    {
        var icon = LevelLook.AddChild(gate, "Icon", new Vector3(0f, Height + 0.45f, 0f));
        for (int i = 0; i < 3; i++)
        {
            // Tower balls rise to y 0, 0.32 and 0.64; chain balls lie at x -0.36, 0 and 0.36.
            var place = mode == CarryMode.Tower ? new Vector3(0f, i * 0.32f, 0f) : new Vector3((i - 1) * 0.36f, 0.16f, 0f);
            LevelLook.AddMesh(icon, "Icon fruit", look.Effects.IconBall, look.Effects.Icon, place);
        }
    }
}
