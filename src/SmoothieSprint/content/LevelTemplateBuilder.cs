/*
 * Level data becomes a node tree in two stages: Build computes the track path and wraps BuildLevel
 * in a template's factory, and the nodes come into being when that factory runs. BuildLevel lays
 * the track first, then the character, the items, the finish and the hints, and hands the main
 * pieces to LevelEntityBuilder last. One TrackPath serves the whole level, so each piece placed by
 * distance and offset follows the same curve as the ribbon. LoadInto and Add fill two lists in the
 * asset set, templates and data, which must stay matched index by index.
 */
using System.Numerics;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Content.Levels.Entities;
using SmoothieSprint.Content.Templates;
using SmoothieSprint.Content.Wiring;
using SmoothieSprint.Game;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Platform.Splines;

namespace SmoothieSprint.Content;

/// <summary>
/// Turns checked level data into a level template: the track (ribbon, edges, ground and the spline
/// path the character runs on), the character at the start, and everything the file places, each at
/// its distance along the track and its sideways offset.
/// </summary>
public sealed class LevelTemplateBuilder
{
    /// <summary>
    /// Distance along the path between ribbon samples; a smaller step follows bends more closely at
    /// the cost of more vertices.
    /// </summary>
    private const float RibbonStep = 1f;
    /// <summary>
    /// Length of straight ribbon added before the start and after the end. It extends the visible
    /// road and the tree rows, not the spline, which gets only the level's own points.
    /// </summary>
    private const float RunUp = 8f;

    private readonly GameAssets assets;
    private readonly LevelLook look;

    public LevelTemplateBuilder(GameAssets assets, LevelLook look)
    {
        this.assets = assets;
        this.look = look;
    }

    /// <summary>Loads every good level file of a folder into the level list, in file-name order; bad files are logged and skipped.</summary>
    public int LoadInto(string directory)
    {
        var levels = LevelLoader.LoadDirectory(directory);
        foreach (var level in levels)
        {
            Add(level);
        }

        return levels.Count;
    }

    /// <summary>Appends a level to the level list.</summary>
    public void Add(LevelData level)
    {
        // The template and its data go in together so that one index finds both; LevelReload swaps
        // a level by writing the same index in each list.
        assets.UsedLevels.List.Add(Build(level));
        assets.LevelData.Add(level);
    }

    /// <summary>
    /// Makes a template without touching the level lists, which lets LevelReload replace an entry
    /// instead of appending one. The path is computed once here and captured, so repeated runs of
    /// the factory share it.
    /// </summary>
    public NodeTemplate Build(LevelData level)
    {
        var path = new TrackPath(level.Track.Points);
        return new NodeTemplate(level.File, () => BuildLevel(level, path));
    }

    private static Quaternion FacingAt(TrackPath path, float distance) => Rotations.LookRotation(path.DirectionAt(distance), Vector3.UnitY);

    /// <summary>
    /// Sets the local pose from path coordinates, so the parent must sit unmoved under the level
    /// root, as Items does; a shifted parent would carry its children off the track. Height is
    /// added straight up on Y, and the node is turned to face along the track at that distance.
    /// </summary>
    private static void Place(Node node, Node parent, TrackPath path, float distance, float offset, float height = 0f)
    {
        node.SetParent(parent, worldPositionStays: false);
        node.Transform.LocalPosition = path.PlaceAt(distance, offset) + new Vector3(0f, height, 0f);
        node.Transform.LocalRotation = FacingAt(path, distance);
    }

    /// <summary>
    /// Order matters here: BuildTrack must run before the search for "Ground", which it adds under
    /// the root, and the character and the finish must exist before the entity builder and the
    /// level components receive them.
    /// </summary>
    private Node BuildLevel(LevelData level, TrackPath path)
    {
        var root = new Node(level.Name);
        var track = BuildTrack(root, level, path);

        var followerNode = new Node("Follower");
        followerNode.SetParent(root, worldPositionStays: false);
        followerNode.Transform.LocalPosition = path.PointAt(0f);
        followerNode.Transform.LocalRotation = FacingAt(path, 0f);
        var follower = followerNode.AddComponent(new SplineFollower());

        var character = CharacterTemplate.Build(assets, look, follower);
        Place(character, root, path, 0f, 0f);

        var items = LevelLook.AddChild(root, "Items", Vector3.Zero);
        for (int i = 0; i < level.Fruit.Count; i++)
        {
            var fruit = level.Fruit[i];
            Place(FruitTemplate.Build(look, fruit.Fruit, $"Fruit {i}"), items, path, fruit.Distance, fruit.Offset, fruit.Height);
        }

        for (int i = 0; i < level.Columns.Count; i++)
        {
            var column = level.Columns[i];
            Place(ColumnTemplate.Build(assets, look, column, $"Column {i}"), items, path, column.Distance, column.Offset);
        }

        for (int i = 0; i < level.Boosters.Count; i++)
        {
            var booster = level.Boosters[i];
            Place(BoosterTemplate.Build(look, booster, $"Booster {i}"), items, path, booster.Distance, booster.Offset);
        }

        for (int i = 0; i < level.Gates.Count; i++)
        {
            var gate = level.Gates[i];
            Place(GateTemplate.Build(assets, look, gate, $"Gate {i}"), items, path, gate.Distance, gate.Offset);
        }

        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            var obstacle = level.Obstacles[i];
            Place(ObstacleTemplate.Build(look, obstacle, $"Obstacle {i} ({obstacle.Kind})"), items, path, obstacle.Distance, obstacle.Offset);
        }

        for (int row = 0; row < level.Coins.Count; row++)
        {
            var coins = level.Coins[row];
            for (int i = 0; i < coins.Count; i++)
            {
                // Coins in a row share one offset and step forward from the row's distance:
                // distance 10, spacing 2 and count 3 give coins at 10, 12 and 14.
                Place(CoinTemplate.Build(assets, look, $"Coin {row}.{i}"), items, path, coins.Distance + i * coins.Spacing, coins.Offset);
            }
        }

        var finish = FinishTemplate.Build(assets, look, level.Finish, level.Track.Width, out var finishPoint, out _);
        Place(finish, root, path, level.Finish.Distance, 0f);
        AddFinishLight(root, level, path);
        AddHints(root, level, path);

        LevelEntityBuilder.Build(assets, look, level, path, new LevelEntityPlaces(root, items, track, root.Find("Ground")!, character, finish));
        root.AddComponent(new LevelRoot { assets = assets, level = level, track = track, finishPoint = finishPoint });
        root.AddComponent(new LevelDormancy { runner = character.Transform });
        return root;
    }

    // A hint line before the first booster, rotten fruit and gate of the level; the board shows
    // each hint only once per save, so every level may carry them.
    private void AddHints(Node root, LevelData level, TrackPath path)
    {
        // float.MaxValue stands for "none in this level". The lists need not be sorted, as the
        // minimum over all entries is taken, and AddHint skips a value that was never lowered.
        float booster = float.MaxValue;
        for (int i = 0; i < level.Boosters.Count; i++)
        {
            booster = MathF.Min(booster, level.Boosters[i].Distance);
        }

        float rotten = float.MaxValue;
        for (int i = 0; i < level.Fruit.Count; i++)
        {
            if (level.Fruit[i].Fruit.IsBad)
            {
                rotten = MathF.Min(rotten, level.Fruit[i].Distance);
            }
        }

        // Rotten fruit can also sit in a column, so both sources compete for the nearest: a loose
        // one at 40 and a column holding one at 25 put the hint before 25.
        for (int i = 0; i < level.Columns.Count; i++)
        {
            for (int f = 0; f < level.Columns[i].Fruit.Count; f++)
            {
                if (level.Columns[i].Fruit[f].IsBad)
                {
                    rotten = MathF.Min(rotten, level.Columns[i].Distance);
                }
            }
        }

        float gate = float.MaxValue;
        for (int i = 0; i < level.Gates.Count; i++)
        {
            gate = MathF.Min(gate, level.Gates[i].Distance);
        }

        AddHint(root, level, path, Hints.Booster, booster);
        AddHint(root, level, path, Hints.Rotten, rotten);
        AddHint(root, level, path, Hints.Gate, gate);
    }

    private void AddHint(Node root, LevelData level, TrackPath path, Hints hint, float before)
    {
        if (before == float.MaxValue)
        {
            return;
        }

        // The hint stands Lead ahead of its subject, but no earlier than 1 along the track, so a
        // subject close to the start does not push it behind the runner.
        float distance = MathF.Max(1f, before - HintTemplate.Lead);
        Place(HintTemplate.Build(assets, hint, level.Track.Width), root, path, distance, 0f);
    }

    private static void AddFinishLight(Node root, LevelData level, TrackPath path)
    {
        FinishApproachTemplate.BuildDay().SetParent(root, worldPositionStays: false);
        for (int i = 0; i < FinishApproachTemplate.StepsBefore.Length; i++)
        {
            float distance = level.Finish.Distance - FinishApproachTemplate.StepsBefore[i];
            // Steps that would land within 4 of the start, or before it, are dropped on short
            // tracks: a finish at 50 with a step 47 before it gives 3, so that step is left out.
            // The others keep their own step number, i + 1.
            if (distance > 4f)
            {
                Place(FinishApproachTemplate.BuildStep(i + 1, level.Track.Width), root, path, distance, 0f);
            }
        }
    }

    /// <summary>
    /// Adds the track, the ground and the trees under the root, and returns only the track node;
    /// the ground is later found by its name, so renaming it breaks BuildLevel.
    /// </summary>
    private Node BuildTrack(Node root, LevelData level, TrackPath path)
    {
        var track = new Node("Track");
        track.SetParent(root, worldPositionStays: false);
        var spline = track.AddComponent(new SplinePath());
        spline.SetPoints(level.Track.Points, SplineSpace.World);

        var samples = new List<Vector3>();
        var start = path.PointAt(0f);
        var back = path.DirectionAt(0f);
        // Despite its name, back holds the forward direction at the start; subtracting it puts
        // this sample behind the first point.
        samples.Add(start - back * RunUp);
        // The strict comparison leaves the exact end to the line after the loop, so a whole-number
        // length does not sample it twice: length 10 gives 0 to 9 here, then 10.
        for (float d = 0f; d < path.Length; d += RibbonStep)
        {
            samples.Add(path.PointAt(d));
        }

        samples.Add(path.PointAt(path.Length));
        samples.Add(path.PointAt(path.Length) + path.DirectionAt(path.Length) * RunUp);
        track.AddComponent(new MeshRenderer { Mesh = MeshShapes.Ribbon(samples, level.Track.Width, Vector3.UnitY, "Track"), SharedMaterial = look.Track });

        var edgeMaterial = look.TrackEdge;
        for (int side = -1; side <= 1; side += 2)
        {
            var builder = new MeshBuilder();
            // The strip's centre lies 0.1 inside the road's border, on the left for -1 and on the
            // right for 1. The small lift given to the mesh below keeps it from sharing a plane
            // with the road surface.
            MeshShapes.AddRibbon(builder, samples, 0.3f, side * (level.Track.HalfWidth - 0.1f), Vector3.UnitY, Color.White);
            LevelLook.AddMesh(track, side < 0 ? "Left edge" : "Right edge", builder.Build("Track edge"), edgeMaterial, new Vector3(0f, 0.01f, 0f));
        }

        var middle = path.PointAt(path.Length * 0.5f);
        // Centred under the point halfway along the path, at a fixed height that ignores the
        // path's own Y.
        var ground = LevelLook.AddMesh(root, "Ground", look.GroundMesh, look.Ground, new Vector3(middle.X, -0.53f, middle.Z));

        // Knocked fruit falls; the ground catches it (the track is level with the ground's top).
        ground.AddComponent(new BoxCollider { Size = LevelLook.GroundSize });

        // Trees in two loose rows beside the road, so the bends and the fog read at speed.
        var trees = LevelLook.AddChild(root, "Trees", Vector3.Zero);
        int count = 0;
        for (float d = 4f; d < path.Length + RunUp; d += 7f)
        {
            int slot = count++;
            float side = slot % 2 == 0 ? -1f : 1f;
            // The spread comes from the slot number, not from chance, so a level gets the same
            // trees on every build. As 37 leaves 1 when divided by 9, the extra distance runs 0,
            // 1, 2 up to 8 and repeats, while the side alternates with each tree.
            float away = level.Track.HalfWidth + 4f + (slot * 37 % 9);
            var spot = path.PlaceAt(d, side * away);
            LevelLook.AddMesh(trees, "Trunk", look.TreeTrunk, look.Bark, spot + new Vector3(0f, 0.6f, 0f));
            LevelLook.AddMesh(trees, "Tree", look.TreeCrown, look.Leaves, spot + new Vector3(0f, 2.6f, 0f));
        }

        return track;
    }
}
