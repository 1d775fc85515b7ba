/*
 * Fills a scene with a playable demo built wholly in code. Build sets the sky and fog, then hangs
 * the world, fruit, runner, cameras and interface under one root node, which it returns. DemoTrack
 * supplies the positions along the road, so track, trees and fruit follow the same curve. The
 * runner is made before the cameras because they follow its transform. AddMesh and AddElement do
 * the shared work of creating a node, parenting it and attaching its component.
 */
using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Platform.UI;

namespace SmoothieSprint.Content;

/// <summary>
/// A scene that shows what the host can draw before any level exists: a curving track over a
/// meadow, good and bad fruit of different shapes, a runner with a trail and a following camera,
/// sky and fog, and a small UI with a title, a hint and a button.
/// </summary>
public static class DemoScene
{
    public static readonly Color TrackColor = new(0.62f, 0.46f, 0.9f);
    public static readonly Color TrackEdgeColor = new(1f, 1f, 1f);
    public static readonly Color GroundColor = new(0.56f, 0.82f, 0.42f);
    public static readonly Color SkyTop = new(0.28f, 0.55f, 0.95f);
    public static readonly Color SkyHorizon = new(0.84f, 0.92f, 1f);

    /// <summary>
    /// Sky and fog are set on the scene's rendering, not on a node, so they do not belong to the
    /// returned root.
    /// </summary>
    public static Node Build(Scene scene)
    {
        var rendering = SceneRendering.Of(scene);
        var sky = new Material("Sky") { Lit = false };
        sky.SetColor(MaterialProperties.SkyTopColor, SkyTop);
        sky.SetColor(MaterialProperties.SkyHorizonColor, SkyHorizon);
        // The lower sky, the horizon and the fog share one colour, so distant ground fades into
        // the sky without a visible edge.
        sky.SetColor(MaterialProperties.SkyBottomColor, SkyHorizon);
        rendering.Skybox = sky;
        rendering.FogEnabled = true;
        rendering.FogColor = SkyHorizon;
        rendering.FogStart = 30f;
        // The road is 260 long, so its far end lies beyond the full fog distance when the run
        // starts.
        rendering.FogEnd = 150f;

        var root = scene.Add(new Node("Demo"));
        AddWorld(root);
        AddFruit(root);
        var runner = AddRunner(root);
        AddCameras(root, runner);
        AddInterface(root);
        return root;
    }

    private static void AddWorld(Node root)
    {
        // The samples reach past both ends of the run, so the ribbon does not stop at the runner's
        // start or finish.
        var path = DemoTrack.Samples();
        AddMesh(root, "Ground", MeshShapes.Box(new Vector3(400f, 1f, 600f)), new Material("Ground", GroundColor), new Vector3(0f, -0.52f, 140f));
        AddMesh(root, "Track", MeshShapes.Ribbon(path, DemoTrack.Width, Vector3.UnitY, "Track"), new Material("Track", TrackColor), Vector3.Zero);

        var edgeMaterial = new Material("Track edge", TrackEdgeColor);
        // Runs for -1 and 1 only. With a width of 6 the strips are centred 2.9 to each side of the
        // middle line.
        for (int side = -1; side <= 1; side += 2)
        {
            var builder = new MeshBuilder();
            MeshShapes.AddRibbon(builder, path, 0.35f, side * (DemoTrack.Width * 0.5f - 0.1f), Vector3.UnitY, Color.White);
            // Raised by 0.01 because the strip follows the same path as the track, and surfaces in
            // one plane would flicker against each other.
            AddMesh(root, side < 0 ? "Left edge" : "Right edge", builder.Build("Track edge"), edgeMaterial, new Vector3(0f, 0.01f, 0f));
        }

        // Low hills and trees beside the road, so the fog has something to swallow.
        var tree = MeshShapes.Capsule(0.9f, 3.2f, 8, 3, "Tree");
        // Meshes and materials are made once here and shared by all the trees.
        var trunk = MeshShapes.Cylinder(0.2f, 1.2f, 6, "Trunk");
        var leaves = new Material("Leaves", new Color(0.3f, 0.66f, 0.36f));
        var bark = new Material("Bark", new Color(0.5f, 0.35f, 0.22f));
        for (int i = 0; i < 44; i++)
        {
            // The last tree stands at 43 * 6.5 = 279.5, past the end of the run but still beside
            // the ribbon.
            float distance = i * 6.5f;
            float side = i % 2 == 0 ? -1f : 1f;
            // Gives a scattered but repeatable distance of 7 to 17 from the middle line, beyond
            // the road's half width of 3. For i = 1, 37 % 11 is 4, so the tree stands 11 away on
            // the right.
            float away = 7f + (i * 37 % 11);
            var spot = DemoTrack.PointAt(distance) + DemoTrack.RightAt(distance) * side * away;
            AddMesh(root, "Trunk", trunk, bark, spot + new Vector3(0f, 0.6f, 0f));
            AddMesh(root, "Tree", tree, leaves, spot + new Vector3(0f, 2.6f, 0f));
        }
    }

    private static void AddFruit(Node root)
    {
        var fruitMaterial = new Material("Fruit", Color.White);
        Mesh[] good = [FruitShapes.Orange(), FruitShapes.Apple(), FruitShapes.Strawberry(), FruitShapes.Lime(), FruitShapes.Banana()];
        var rotten = FruitShapes.Rotten();
        var fruit = new Node("Fruit");
        fruit.SetParent(root);
        int count = 0;
        // Spots run from 14 to 259 in steps of 5, which makes 50 of them.
        for (float distance = 14f; distance < DemoTrack.Length; distance += 5f)
        {
            int slot = count++;
            // Cycles through five lanes in a mixed order: slots 0 to 4 give -2.2, 0, 2.2, -1.1 and
            // 1.1. The outermost lanes stay inside the road's half width of 3.
            float lane = ((slot * 7) % 5 - 2) * 1.1f;
            // Slots 3, 7, 11 and so on are bad. Slot 11 is also a column, so all three of its
            // fruits are bad.
            bool bad = slot % 4 == 3;
            var mesh = bad ? rotten : good[slot % good.Length];
            var basePoint = DemoTrack.PointAt(distance) + DemoTrack.RightAt(distance) * lane;

            // Every fifth spot is a column of three.
            int height = slot % 5 == 1 ? 3 : 1;
            for (int level = 0; level < height; level++)
            {
                // Levels sit at heights 0.9, 1.95 and 3.
                var node = AddMesh(fruit, bad ? "Bad fruit" : "Good fruit", mesh, fruitMaterial, basePoint + new Vector3(0f, 0.9f + level * 1.05f, 0f));
                node.Transform.LocalScale = new Vector3(0.95f);
                // Added after AddMesh has placed the node, because the spinner takes the position
                // it finds at its start as the centre of its bob. The phase differs by spot and
                // level, so neighbours do not move in step.
                node.AddComponent(new DemoSpinner { Phase = slot * 0.7f + level });
            }
        }
    }

    /// <summary>
    /// The runner node gets no position here, since DemoRunner places it from the track. The body,
    /// head, cap and trail are children and move with it.
    /// </summary>
    private static DemoRunner AddRunner(Node root)
    {
        var runnerNode = new Node("Runner") { Tag = "Player" };
        runnerNode.SetParent(root);
        var runner = runnerNode.AddComponent(new DemoRunner());
        var body = AddMesh(runnerNode, "Body", MeshShapes.Capsule(0.45f, 1.5f, 14, 4, "Body"), new Material("Body", new Color(0.2f, 0.78f, 0.86f)), new Vector3(0f, 0.8f, 0f));
        // Head and cap hang on the body, so their offsets are measured from the body's node, not
        // the runner's.
        AddMesh(body, "Head", MeshShapes.Sphere(0.36f, 14, 9, "Head"), new Material("Skin", new Color(1f, 0.85f, 0.7f)), new Vector3(0f, 0.95f, 0f));
        AddMesh(body, "Cap", MeshShapes.Cylinder(0.38f, 0.16f, 14, "Cap"), new Material("Cap", new Color(1f, 0.35f, 0.45f)), new Vector3(0f, 1.25f, 0f));
        var trail = new Node("Trail");
        trail.SetParent(runnerNode, worldPositionStays: false);
        trail.Transform.LocalPosition = new Vector3(0f, 0.25f, -0.2f);
        trail.AddComponent(new TrailRenderer { Width = 0.5f, Time = 0.6f, Color = new Color(1f, 1f, 1f, 0.7f) });
        return runner;
    }

    /// <summary>
    /// The rig hangs under the root and not under the runner, so the runner's movement reaches the
    /// camera only through the virtual camera's Follow and LookAt.
    /// </summary>
    private static void AddCameras(Node root, DemoRunner runner)
    {
        var cameraNode = new Node("Main Camera") { Tag = SceneRendering.MainCameraTag };
        cameraNode.SetParent(root);
        cameraNode.AddComponent(new Camera { FieldOfView = 60f });
        cameraNode.AddComponent(new CameraBrain());

        var rig = new Node("Camera rig");
        rig.SetParent(root);
        var look = new Node("Look point");
        // As a child of the runner, this point stays 5 ahead of it and turns with it, so the view
        // looks into the bends.
        look.SetParent(runner.Node, worldPositionStays: false);
        look.Transform.LocalPosition = new Vector3(0f, 1.2f, 5f);
        var follow = new Node("Follow camera");
        follow.SetParent(rig);
        follow.AddComponent(new VirtualCamera
        {
            Follow = runner.Transform,
            LookAt = look.Transform,
            FieldOfView = 60f,
            FollowOffset = new Vector3(0f, 6.5f, -9f),
            Damping = 0.25f,
        });
    }

    /// <summary>
    /// Places the elements on a canvas whose y axis points up, so negative offsets from a top
    /// anchor move down.
    /// </summary>
    private static void AddInterface(Node root)
    {
        var canvasNode = new Node("Canvas");
        canvasNode.SetParent(root);
        canvasNode.AddComponent(new Canvas());

        var title = AddElement(canvasNode, "Title", new TextLabel
        {
            Text = "Smoothie Sprint",
            FontSize = 120f,
            Color = Color.White,
            AnchorMin = new Vector2(0.5f, 1f),
            AnchorMax = new Vector2(0.5f, 1f),
            Pivot = new Vector2(0.5f, 1f),
            Size = new Vector2(1000f, 150f),
        });
        // AnchoredPosition is kept in the node's transform, so it is set once AddElement has put
        // the label on a node. Anchor and pivot are both top centre, so the label's top edge lies
        // 110 below the canvas top.
        title.AnchoredPosition = new Vector2(0f, -110f);

        var hint = AddElement(canvasNode, "Hint", new TextLabel
        {
            Text = "Drag, or hold \u2190 \u2192 / A D, to steer",
            FontSize = 54f,
            Color = new Color(1f, 1f, 1f, 0.95f),
            AnchorMin = new Vector2(0.5f, 1f),
            AnchorMax = new Vector2(0.5f, 1f),
            Pivot = new Vector2(0.5f, 1f),
            Size = new Vector2(1000f, 80f),
        });
        // The title covers 110 to 260 below the top, so starting at 270 leaves a gap of 10.
        hint.AnchoredPosition = new Vector2(0f, -270f);

        var buttonImage = AddElement(canvasNode, "Play button", new Image
        {
            Color = new Color(1f, 0.55f, 0.2f),
            Shape = ImageShape.RoundedRectangle,
            AnchorMin = new Vector2(0.5f, 0f),
            AnchorMax = new Vector2(0.5f, 0f),
            Size = new Vector2(520f, 170f),
        });
        // The pivot keeps its default centre, so 230 is the height of the button's middle; at 170
        // tall it spans 145 to 315.
        buttonImage.AnchoredPosition = new Vector2(0f, 230f);
        var button = buttonImage.Node.AddComponent(new Button());
        // Anchors at opposite corners with no added size make the caption fill the button's
        // rectangle and follow its size.
        var caption = AddElement(buttonImage.Node, "Caption", new TextLabel
        {
            Text = "PLAY",
            FontSize = 90f,
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            Size = Vector2.Zero,
        });
        int clicks = 0;
        // The count is raised before it is compared, so the first click shows "GO!" and the second
        // "GO ×2". The subscription is tied to the button's lifetime.
        button.Clicked.Subscribe(_ => caption.Text = ++clicks == 1 ? "GO!" : $"GO \u00d7{clicks}").AddTo(button);
    }

    /// <summary>
    /// Parents the node before attaching the element and hands the element back, so the caller can
    /// position it or reach its node.
    /// </summary>
    private static T AddElement<T>(Node parent, string name, T element)
        where T : UIElement
    {
        var node = new Node(name);
        node.SetParent(parent, worldPositionStays: false);
        return node.AddComponent(element);
    }

    /// <summary>
    /// The position is relative to the parent, so it is set after parenting. The node is returned
    /// for callers that scale it or hang more on it.
    /// </summary>
    private static Node AddMesh(Node parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var node = new Node(name);
        node.SetParent(parent, worldPositionStays: false);
        node.Transform.LocalPosition = localPosition;
        node.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return node;
    }
}
