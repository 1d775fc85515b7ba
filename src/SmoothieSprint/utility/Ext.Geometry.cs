using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using Transform = SmoothieSprint.Platform.Transform;

namespace SmoothieSprint.Utility;

// Geometry and tag helpers. Nodes and transforms stand for their world positions.
public static partial class Ext
{
    // 2^24 steps keep every draw exactly representable as a float and let both ends come up.
    private const int RandomSteps = 1 << 24;

    public static float GetDistanceTo(this Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    public static float GetDistanceTo(this Transform a, Transform b) => Vector3.Distance(a.Position, b.Position);

    public static float GetDistanceTo(this Transform a, Vector3 b) => Vector3.Distance(a.Position, b);

    public static float GetDistanceTo(this Vector3 a, Transform b) => Vector3.Distance(a, b.Position);

    public static float GetDistanceTo(this Node a, Node b) => Vector3.Distance(a.Transform.Position, b.Transform.Position);

    public static float GetDistanceTo(this Node a, Transform b) => Vector3.Distance(a.Transform.Position, b.Position);

    /// <summary>Random float from range.X to range.Y inclusive, drawn from the engine's seeded generator.</summary>
    public static float GetRandom(this Vector2 range)
    {
        float t = Engine.Current.Random.Next(0, RandomSteps + 1) / (float)RandomSteps;
        return range.X + ((range.Y - range.X) * t);
    }

    /// <summary><paramref name="percent"/> percent of <paramref name="value"/>.</summary>
    public static float GetPercent(this float value, float percent) => value / 100f * percent;

    /// <summary><paramref name="percent"/> percent of <paramref name="value"/>, in floating point.</summary>
    public static float GetPercent(this int value, int percent) => value / 100f * percent;

    /// <summary>What percentage <paramref name="value"/> is of <paramref name="percent"/>.</summary>
    public static float GetPercent2(this float value, float percent) => value * 100f / percent;

    /// <summary>The quadratic Bézier point at <paramref name="t"/> (clamped to [0, 1]).</summary>
    public static Vector3 GetBezierPoint(Vector3 start, Vector3 mid, Vector3 end, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var a = Vector3.Lerp(start, mid, t);
        var b = Vector3.Lerp(mid, end, t);
        return Vector3.Lerp(a, b, t);
    }

    /// <summary>True when the node's tag is one of <paramref name="tags"/>.</summary>
    public static bool CompareWithTags(this Node node, params string[]? tags) =>
        CompareWithTags(node, (IReadOnlyList<string>?)tags);

    /// <summary>True when the node's tag is one of <paramref name="tags"/>.</summary>
    public static bool CompareWithTags(this Node node, IReadOnlyList<string>? tags)
    {
        if (tags == null)
        {
            return false;
        }

        for (int i = 0; i < tags.Count; i++)
        {
            if (node.CompareTag(tags[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when the transform's node's tag is one of <paramref name="tags"/>.</summary>
    public static bool CompareWithTags(this Transform transform, params string[]? tags) =>
        CompareWithTags(transform.Node, tags);

    /// <summary>
    /// A plain coloured unit cube at the scene root, for marking a spot while debugging. It has no
    /// collider, so it never gets in the way of the game it marks.
    /// </summary>
    public static Node CreateTestCube(Color color, Vector3? scale = null)
    {
        var cube = new Node("Test Cube");
        cube.AddComponent(new MeshRenderer { Mesh = MeshShapes.Box(Vector3.One), SharedMaterial = new Material("Test Cube", color) });
        if (scale is { } size)
        {
            cube.Transform.LocalScale = size;
        }

        return Engine.Current.Scene.Add(cube);
    }
}
