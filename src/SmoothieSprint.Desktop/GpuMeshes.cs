/*
 * Keeps uploaded raylib copies of game meshes and hands them to callers, uploading again only when
 * the stored version numbers no longer match. Get serves undeformed meshes from a table keyed by
 * mesh, while GetDeformed keeps one copy per skinned renderer and rewrites just its positions when
 * only the weights moved. Both build new copies through Upload. Uploading and freeing need the
 * window's GL context, so Dispose must run before the window closes.
 */
using System.Numerics;
using Raylib_cs;
using GameMesh = SmoothieSprint.Platform.Rendering.Mesh;
using SkinnedMeshRenderer = SmoothieSprint.Platform.Rendering.SkinnedMeshRenderer;

namespace SmoothieSprint.Desktop;

/// <summary>
/// The GPU copies of the game's meshes: one upload per mesh however many objects share it,
/// uploaded again only when the mesh changes. Deformed skinned meshes get a copy per renderer.
/// </summary>
public sealed class GpuMeshes : IDisposable
{
    private readonly Dictionary<GameMesh, GpuMeshEntry> shared = new();
    private readonly Dictionary<SkinnedMeshRenderer, GpuMeshEntry> deformed = new();
    /// <summary>
    /// Reused between calls and only ever grown, so blending allocates nothing once it fits the
    /// largest mesh; values left from a larger mesh may follow the current one's vertices.
    /// </summary>
    private Vector3[] blendScratch = [];

    public int UploadCount { get; private set; }

    public Mesh Get(GameMesh mesh)
    {
        if (shared.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version)
            {
                return entry.Gpu;
            }

            // The old copy is freed before its entry is replaced below, so a Mesh that a caller
            // kept from an earlier call is no longer valid.
            Raylib.UnloadMesh(entry.Gpu);
        }

        entry = new GpuMeshEntry(Upload(mesh, mesh.Positions), mesh.Version, 0);
        shared[mesh] = entry;
        return entry.Gpu;
    }

    /// <summary>The renderer's mesh with its blend-shape weights applied.</summary>
    public Mesh GetDeformed(SkinnedMeshRenderer renderer, GameMesh mesh)
    {
        deformed.TryGetValue(renderer, out var entry);
        if (entry != null && entry.Version == mesh.Version && entry.WeightsVersion == renderer.WeightsVersion)
        {
            return entry.Gpu;
        }

        if (blendScratch.Length < mesh.VertexCount)
        {
            blendScratch = new Vector3[mesh.VertexCount];
        }

        var positions = blendScratch.AsSpan(0, mesh.VertexCount);
        renderer.GetBlendedPositions(positions);
        // Same mesh, new weights: for an entry at version 3 and weights 7, weights 8 rewrite
        // buffer 0, the positions, and keep normals, colours and indices; mesh version 4 goes on
        // to a full upload.
        if (entry != null && entry.Version == mesh.Version)
        {
            Raylib.UpdateMeshBuffer<Vector3>(entry.Gpu, 0, positions, 0);
            entry.WeightsVersion = renderer.WeightsVersion;
            return entry.Gpu;
        }

        if (entry != null)
        {
            Raylib.UnloadMesh(entry.Gpu);
        }

        entry = new GpuMeshEntry(Upload(mesh, positions), mesh.Version, renderer.WeightsVersion);
        deformed[renderer] = entry;
        return entry.Gpu;
    }

    /// <summary>Frees the copies of renderers that are gone.</summary>
    public void ForgetDestroyed()
    {
        foreach (var pair in deformed)
        {
            if (pair.Key.IsDestroyed)
            {
                Raylib.UnloadMesh(pair.Value.Gpu);
                // Dictionary allows Remove during enumeration, so no separate list of dead keys is
                // needed.
                deformed.Remove(pair.Key);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in shared.Values)
        {
            Raylib.UnloadMesh(entry.Gpu);
        }

        foreach (var entry in deformed.Values)
        {
            Raylib.UnloadMesh(entry.Gpu);
        }

        shared.Clear();
        deformed.Clear();
    }

    private unsafe Mesh Upload(GameMesh source, ReadOnlySpan<Vector3> positions)
    {
        // Indices are stored as 16-bit numbers below; in a larger mesh they could wrap at the cast
        // and join the wrong vertices.
        if (source.VertexCount > ushort.MaxValue)
        {
            throw new InvalidOperationException($"Mesh {source.Name} has {source.VertexCount} vertices; the renderer takes at most {ushort.MaxValue} per mesh.");
        }

        // Plain pointers rather than the library's typed helpers: those are generic and would be
        // compiled at the first frame, while this runs precompiled.
        int count = source.VertexCount;
        var mesh = new Mesh(count, source.TriangleCount);
        // UnloadMesh frees these arrays itself, so they must come from raylib's own MemAlloc.
        var vertices = (Vector3*)Raylib.MemAlloc((uint)(count * sizeof(Vector3)));
        var normals = (Vector3*)Raylib.MemAlloc((uint)(count * sizeof(Vector3)));
        var colors = (Color*)Raylib.MemAlloc((uint)(count * sizeof(Color)));
        var indices = (ushort*)Raylib.MemAlloc((uint)(source.Indices.Length * sizeof(ushort)));
        mesh.Vertices = (float*)vertices;
        mesh.Normals = (float*)normals;
        mesh.Colors = (byte*)colors;
        mesh.Indices = indices;
        for (int i = 0; i < source.VertexCount; i++)
        {
            vertices[i] = positions[i];
            normals[i] = source.Normals[i];
            var c = source.Colors[i];
            colors[i] = new Color(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
        }

        for (int i = 0; i < source.Indices.Length; i++)
        {
            indices[i] = (ushort)source.Indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        UploadCount++;
        return mesh;
    }

    /// <summary>
    /// Maps 0 to 1 onto 0 to 255: 0.5 gives 127.5, which rounds to the even 128, and 1.2 gives 306,
    /// which is clamped to 255.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
