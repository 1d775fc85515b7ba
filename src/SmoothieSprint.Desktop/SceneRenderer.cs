using System.Numerics;
using Raylib_cs;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using GameColor = SmoothieSprint.Platform.Color;
using GameMaterial = SmoothieSprint.Platform.Rendering.Material;
using GameMesh = SmoothieSprint.Platform.Rendering.Mesh;

namespace SmoothieSprint.Desktop;

/// <summary>
/// Draws a scene's model in an open raylib window: the sky, the meshes lit and fogged, trails, then
/// the UI. Objects that share a mesh and a material are drawn together in one instanced call.
/// Needs a window (and its GL context) to exist before it is made.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly LitShader shader;
    private readonly GpuMeshes meshes = new();
    private readonly UiRenderer ui;
    private readonly BatchCollection batches = new();
    private readonly Matrix4x4[] single = new Matrix4x4[1];
    private Raylib_cs.Material gpuMaterial;

    public SceneRenderer(string fontPath)
        : this(GlyphAtlasBake.Start(fontPath))
    {
    }

    /// <summary>A renderer whose font was started baking before the window opened.</summary>
    internal SceneRenderer(GlyphAtlasBake fontBake)
    {
        shader = new LitShader();
        gpuMaterial = Raylib.LoadMaterialDefault();
        gpuMaterial.Shader = shader.Shader;
        ui = new UiRenderer(fontBake);
    }

    /// <summary>Instanced draw calls of the last frame (one per shared mesh and material).</summary>
    public int DrawCalls { get; private set; }

    public int MeshUploads => meshes.UploadCount;

    /// <summary>Draws every object with a call of its own, same shader and state: what batching saves, for the bench.</summary>
    public bool OneDrawPerObject { get; init; }

    /// <summary>Draws one frame between the caller's BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene scene, int width, int height, Vector3 cameraShake)
    {
        var rendering = SceneRendering.Of(scene);
        var camera = rendering.MainCamera;
        DrawCalls = 0;
        Raylib.ClearBackground(ToRaylib(rendering.FogColor));
        if (camera != null)
        {
            DrawWorld(rendering, camera, width, height, cameraShake);
        }

        ui.Draw(rendering, width, height);
    }

    public void Dispose()
    {
        ui.Dispose();
        meshes.Dispose();
        shader.Dispose();
    }

    private unsafe void DrawWorld(SceneRendering rendering, Platform.Rendering.Camera camera, int width, int height, Vector3 cameraShake)
    {
        var placement = camera.Transform;
        var eye = placement.Position + cameraShake;
        var forward = Vector3.Transform(Vector3.UnitZ, placement.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, placement.Rotation);
        DrawSky(rendering, forward, camera.FieldOfView, width, height);

        var view = new Camera3D
        {
            Position = GameFrame.ToGl(eye),
            Target = GameFrame.ToGl(eye + forward),
            Up = GameFrame.ToGl(up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        shader.SetFrame(rendering, view.Position);
        batches.Collect(rendering);
        var solid = batches.Solid;
        for (int i = 0; i < solid.Count; i++)
        {
            DrawBatch(solid[i]);
        }

        DrawTransparent();
        DrawTrails(rendering);
        Raylib.EndMode3D();
        meshes.ForgetDestroyed();
    }

    private static void DrawSky(SceneRendering rendering, Vector3 forward, float fieldOfView, int width, int height)
    {
        var sky = rendering.Skybox;
        if (sky == null)
        {
            return;
        }

        var top = sky.GetColor(MaterialProperties.SkyTopColor);
        var horizon = sky.GetColor(MaterialProperties.SkyHorizonColor);
        var bottom = sky.GetColor(MaterialProperties.SkyBottomColor);

        // Where the horizon crosses the screen, from how far the camera looks down.
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        float halfFov = fieldOfView * MathF.PI / 360f;
        float horizonY = height * 0.5f + MathF.Tan(pitch) / MathF.Tan(halfFov) * height * 0.5f;
        int horizonPixel = (int)Math.Clamp(horizonY, 0f, height);
        if (horizonPixel > 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, horizonPixel, ToRaylib(top), ToRaylib(horizon));
        }

        if (horizonPixel < height)
        {
            Raylib.DrawRectangleGradientV(0, horizonPixel, width, height - horizonPixel, ToRaylib(horizon), ToRaylib(bottom));
        }
    }

    private unsafe void DrawBatch(MeshBatch batch)
    {
        SetMaterial(batch.Material);
        var gpu = meshes.Get(batch.Mesh);
        if (!OneDrawPerObject)
        {
            Raylib.DrawMeshInstanced(gpu, gpuMaterial, batch.Transforms, batch.Count);
            DrawCalls++;
            return;
        }

        for (int i = 0; i < batch.Count; i++)
        {
            single[0] = batch.Transforms[i];
            Raylib.DrawMeshInstanced(gpu, gpuMaterial, single, 1);
            DrawCalls++;
        }
    }

    /// <summary>See-through and deformed objects, one at a time after the solid ones.</summary>
    private unsafe void DrawTransparent()
    {
        var transparent = batches.Transparent;
        for (int i = 0; i < transparent.Count; i++)
        {
            var renderer = transparent[i];
            var material = renderer.SharedMaterial!;
            Raylib_cs.Mesh gpu;
            if (renderer is SkinnedMeshRenderer skinned)
            {
                if (skinned.SharedMesh == null)
                {
                    continue;
                }

                gpu = skinned.IsDeformed ? meshes.GetDeformed(skinned, skinned.SharedMesh) : meshes.Get(skinned.SharedMesh);
            }
            else if (renderer is MeshRenderer plain && plain.Mesh != null)
            {
                gpu = meshes.Get(plain.Mesh);
            }
            else
            {
                continue;
            }

            SetMaterial(material);
            single[0] = GameFrame.ModelToGl(renderer.Transform.LocalToWorld);
            Raylib.DrawMeshInstanced(gpu, gpuMaterial, single, 1);
            DrawCalls++;
        }
    }

    private unsafe void SetMaterial(GameMaterial material)
    {
        gpuMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(material.Color);
        shader.SetMaterial(material.Lit, material.TryGetColor(MaterialProperties.EmissionColor, out var emission) ? emission : GameColor.Black);
    }

    private static void DrawTrails(SceneRendering rendering)
    {
        var trails = rendering.Trails;
        if (trails.Count == 0)
        {
            return;
        }

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            if (trail.PointCount < 2)
            {
                continue;
            }

            float halfWidth = trail.Width * trail.WidthMultiplier * 0.5f;
            var color = trail.Color;
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i + 1 < trail.PointCount; i++)
            {
                var a = trail.GetPoint(i);
                var b = trail.GetPoint(i + 1);
                var side = Vector3.Cross(Vector3.UnitY, b - a);
                side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitX;
                float fadeA = 1f - trail.GetPointAge(i);
                float fadeB = 1f - trail.GetPointAge(i + 1);
                var wa = side * halfWidth * fadeA;
                var wb = side * halfWidth * fadeB;
                Vertex(a - wa, color, fadeA);
                Vertex(a + wa, color, fadeA);
                Vertex(b + wb, color, fadeB);
                Vertex(b - wb, color, fadeB);
            }

            Rlgl.End();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 game, GameColor color, float fade)
    {
        var gl = GameFrame.ToGl(game);
        Rlgl.Color4ub(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A * fade));
        Rlgl.Vertex3f(gl.X, gl.Y, gl.Z);
    }

    internal static Raylib_cs.Color ToRaylib(GameColor color, float alpha = 1f) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A * alpha));

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
