/*
 * Holds the colours, meshes and materials that the templates share, and the two helpers they build
 * node trees with. Creating an instance makes the meshes and materials once; templates then hand
 * the same objects to many renderers, so altering one alters everything drawn with it. The colours
 * are static, so code without an instance, such as the finish light steps, can blend from them.
 */
using System.Numerics;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;

namespace SmoothieSprint.Content.Templates;

/// <summary>
/// The meshes and materials the level pieces are drawn with, made once per game and shared by every
/// copy. Nothing changes them at run time; a piece that needs its own colour asks its renderer for
/// its own material copy.
/// </summary>
public sealed class LevelLook
{
    public static readonly Color TrackColor = new(0.62f, 0.46f, 0.9f);
    public static readonly Color TrackEdgeColor = new(1f, 1f, 1f);
    public static readonly Color GroundColor = new(0.56f, 0.82f, 0.42f);
    public static readonly Color SkyTop = new(0.28f, 0.55f, 0.95f);
    /// <summary>
    /// Also the fog colour at the start of a level, from which the finish steps blend towards the
    /// finish sky.
    /// </summary>
    public static readonly Color SkyHorizon = new(0.84f, 0.92f, 1f);
    public static readonly Color JuiceColor = new(1f, 0.5f, 0.05f);
    /// <summary>
    /// The colour the finish passes to its JuiceHandler as the tint for bad fruit.
    /// </summary>
    public static readonly Color SpoiledJuiceColor = new(0.36f, 0.3f, 0.12f);

    /// <summary>
    /// Indexed by the fruit's Kind cast to int, so the order here must match that enum; a kind
    /// added there without a mesh here fails with an index out of range.
    /// </summary>
    private readonly Mesh[] goodFruit = [FruitShapes.Orange(), FruitShapes.Apple(), FruitShapes.Strawberry(), FruitShapes.Lime(), FruitShapes.Banana()];

    public Mesh RottenFruit { get; } = FruitShapes.Rotten();

    /// <summary>
    /// One white material serves good and rotten fruit alike, so what tells them apart comes from
    /// the mesh.
    /// </summary>
    public Material Fruit { get; } = new("Fruit", Color.White);

    /// <summary>What the feedback effects are drawn with.</summary>
    public EffectLook Effects { get; } = new();

    public Material Track { get; } = new("Track", TrackColor);

    public Material TrackEdge { get; } = new("Track edge", TrackEdgeColor);

    public Material Ground { get; } = new("Ground", GroundColor);

    public static readonly Vector3 GroundSize = new(600f, 1f, 900f);

    /// <summary>
    /// One metre thick and centred on its node, so its surface lies 0.5 above the node's position.
    /// </summary>
    public Mesh GroundMesh { get; } = MeshShapes.Box(GroundSize, "Ground");

    public Mesh TreeCrown { get; } = MeshShapes.Capsule(0.9f, 3.2f, 8, 3, "Tree");

    public Mesh TreeTrunk { get; } = MeshShapes.Cylinder(0.2f, 1.2f, 6, "Trunk");

    public Material Leaves { get; } = new("Leaves", new Color(0.3f, 0.66f, 0.36f));

    public Material Bark { get; } = new("Bark", new Color(0.5f, 0.35f, 0.22f));

    /// <summary>
    /// The cylinder's axis is upright, so the coin lies flat until the node that draws it is
    /// turned.
    /// </summary>
    public Mesh Coin { get; } = MeshShapes.Cylinder(0.32f, 0.08f, 16, "Coin");

    public Material Gold { get; } = new("Gold", new Color(1f, 0.82f, 0.12f));

    public Mesh BoosterPad { get; } = MeshShapes.Box(new Vector3(1.6f, 0.12f, 1.4f), "Booster");

    public Mesh BoosterArrow { get; } = MeshShapes.Box(new Vector3(0.35f, 0.06f, 0.9f), "Booster arrow");

    public Material Booster { get; } = new("Booster", new Color(0.1f, 0.85f, 0.95f));

    public Material BoosterMark { get; } = new("Booster mark", new Color(1f, 1f, 1f));

    public Material Wall { get; } = new("Wall", new Color(0.95f, 0.25f, 0.3f));

    public Material WallStripe { get; } = new("Wall stripe", new Color(1f, 0.95f, 0.9f));

    public Material Saw { get; } = new("Saw", new Color(0.78f, 0.8f, 0.86f));

    /// <summary>
    /// Draws both the hub and the stand of a saw.
    /// </summary>
    public Material SawHub { get; } = new("Saw hub", new Color(0.95f, 0.25f, 0.3f));

    public Material Log { get; } = new("Log", new Color(0.62f, 0.4f, 0.22f));

    public Material LogEnd { get; } = new("Log end", new Color(0.9f, 0.75f, 0.5f));

    /// <summary>
    /// The fourth value is alpha: at 0.45 the tint is plain while the track behind the gate stays
    /// visible.
    /// </summary>
    public Material ChainGate { get; } = new("Chain gate", new Color(0.2f, 0.75f, 1f, 0.45f));

    public Material TowerGate { get; } = new("Tower gate", new Color(1f, 0.55f, 0.2f, 0.45f));

    /// <summary>
    /// The blender's rim uses this too, so a new colour here changes the finish as well as the
    /// gates.
    /// </summary>
    public Material GatePost { get; } = new("Gate post", new Color(1f, 1f, 1f));

    public Material FinishLight { get; } = new("Finish light", new Color(1f, 1f, 1f));

    public Material FinishDark { get; } = new("Finish dark", new Color(0.15f, 0.15f, 0.18f));

    /// <summary>
    /// A low alpha, so the juice's level and tint can be read through the jar.
    /// </summary>
    public Material BlenderGlass { get; } = new("Blender glass", new Color(0.85f, 0.95f, 1f, 0.22f));

    public Material BlenderBase { get; } = new("Blender base", new Color(0.95f, 0.3f, 0.45f));

    public Material Juice { get; } = new("Juice", JuiceColor);

    public Material Body { get; } = new("Body", new Color(0.2f, 0.78f, 0.86f));

    public Material Skin { get; } = new("Skin", new Color(1f, 0.85f, 0.7f));

    public Material Cap { get; } = new("Cap", new Color(1f, 0.35f, 0.45f));

    /// <summary>The mesh of one fruit: its kind when good, the spiked rotten shape when bad.</summary>
    public Mesh FruitMesh(FruitVariety fruit) => fruit.IsBad ? RottenFruit : goodFruit[(int)fruit.Kind];

    /// <summary>A child node drawing a mesh, placed in its parent's frame.</summary>
    public static Node AddMesh(Node parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var node = new Node(name);
        // With worldPositionStays false the node keeps its local values and takes on the parent's
        // turn and scale, instead of holding its place in the world.
        node.SetParent(parent, worldPositionStays: false);
        node.Transform.LocalPosition = localPosition;
        // Set as the shared material, so no copy is made per piece.
        node.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return node;
    }

    /// <summary>A detached child node placed in its parent's frame.</summary>
    public static Node AddChild(Node parent, string name, Vector3 localPosition)
    {
        var node = new Node(name);
        node.SetParent(parent, worldPositionStays: false);
        node.Transform.LocalPosition = localPosition;
        return node;
    }
}
