/*
 * Builds a one-triangle mesh whose three blend shapes carry identical vectors, so tests can tell
 * the shapes apart by name and order only.
 */
using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;

namespace SmoothieSprint.Tests.Game;

internal static class BlendShapeTestMesh
{
    /// <summary>One triangle with three blend shapes ("wide", "puffed", "flat").</summary>
    public static Mesh Create()
    {
        Vector3[] positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        var mesh = new Mesh("face", positions, [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [Color.White, Color.White, Color.White], [0, 1, 2]);
        foreach (var name in new[] { "wide", "puffed", "flat" })
        {
            // One vector per vertex, so this array has to grow together with positions.
            mesh.AddBlendShape(new BlendShape(name, [Vector3.UnitX, Vector3.UnitX, Vector3.UnitX]));
        }

        return mesh;
    }
}
