using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SmoothieSprint.Content;
using SmoothieSprint.Desktop;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Platform.UI;

namespace SmoothieSprint.Bench;

/// <summary>
/// Draws the demo scene through our renderer and, alternating in the same run, the same meshes with
/// plain raylib calls (one draw per object, the default shader) and with our own renderer drawing
/// one object per call (same lighting, fog, sky and UI: the same work without batching). Prints our
/// frame time over each. Needs a display; run it under xvfb-run on a machine without one.
/// </summary>
public static class RenderBenchmark
{
    private const int FramesPerBlock = 30;

    public static int Run(string[] args)
    {
        bool quick = Array.IndexOf(args, "--quick") >= 0;
        int rounds = quick ? 4 : 12;

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "Smoothie Sprint render benchmark");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("render benchmark: no window could be opened (run it under xvfb-run -a).");
            return 1;
        }

        Raylib.SetTargetFPS(0);
        var engine = new Engine(new EnginePorts { Log = new RecordingLogSink() });
        engine.Screen.Width = 540;
        engine.Screen.Height = 960;
        using (engine.MakeCurrent())
        {
            DemoScene.Build(engine.Scene);
        }

        var ours = new SceneRenderer(DesktopHost.FontPath);
        var plain = new PlainRenderer(DesktopHost.FontPath);
        var sameWork = new SceneRenderer(DesktopHost.FontPath) { OneDrawPerObject = true };
        try
        {
            // Warm both paths up: uploads, shader compiles, JIT.
            Measure(engine, ours, plain, useOurs: true, FramesPerBlock);
            Measure(engine, ours, plain, useOurs: false, FramesPerBlock);
            Measure(engine, sameWork, plain, useOurs: true, FramesPerBlock);

            var oursTimes = new List<double>();
            var plainTimes = new List<double>();
            var sameWorkTimes = new List<double>();
            for (int round = 0; round < rounds; round++)
            {
                oursTimes.Add(Measure(engine, ours, plain, useOurs: true, FramesPerBlock));
                plainTimes.Add(Measure(engine, ours, plain, useOurs: false, FramesPerBlock));
                sameWorkTimes.Add(Measure(engine, sameWork, plain, useOurs: true, FramesPerBlock));
            }

            double oursMedian = Median(oursTimes);
            double plainMedian = Median(plainTimes);
            double sameWorkMedian = Median(sameWorkTimes);
            Console.WriteLine($"objects: {SceneRendering.Of(engine.Scene).Renderers.Count}, our draw calls: {ours.DrawCalls}, plain draw calls: {plain.DrawCalls}");
            Console.WriteLine($"our frame: {oursMedian:0.000} ms, plain frame: {plainMedian:0.000} ms");
            Console.WriteLine($"render ratio: {oursMedian / plainMedian:0.000}");
            Console.WriteLine($"render ratio same-work: {oursMedian / sameWorkMedian:0.000}");
        }
        finally
        {
            ours.Dispose();
            plain.Dispose();
            sameWork.Dispose();
            Raylib.CloseWindow();
        }

        return 0;
    }

    /// <summary>Milliseconds per frame over one block, engine step included on both sides.</summary>
    private static double Measure(Engine engine, SceneRenderer ours, PlainRenderer plain, bool useOurs, int frames)
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            engine.Step(1f / 60f);
            Raylib.BeginDrawing();
            using (engine.MakeCurrent())
            {
                if (useOurs)
                {
                    ours.Draw(engine.Scene, 540, 960, Vector3.Zero);
                }
                else
                {
                    plain.Draw(engine.Scene);
                }
            }

            Raylib.EndDrawing();
        }

        return clock.Elapsed.TotalMilliseconds / frames;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>The straightforward way: every object drawn by itself with raylib's default material.</summary>
    private sealed class PlainRenderer : IDisposable
    {
        private readonly GpuMeshes meshes = new();
        private readonly Font font;
        private Raylib_cs.Material material;

        public PlainRenderer(string fontPath)
        {
            material = Raylib.LoadMaterialDefault();
            font = Raylib.LoadFontEx(fontPath, 96, null!, 0);
        }

        public int DrawCalls { get; private set; }

        public unsafe void Draw(Scene scene)
        {
            var rendering = SceneRendering.Of(scene);
            var camera = rendering.MainCamera!;
            DrawCalls = 0;
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.DrawRectangleGradientV(0, 0, 540, 480, Raylib_cs.Color.SkyBlue, Raylib_cs.Color.White);
            var eye = camera.Transform.Position;
            var forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
            var view = new Camera3D
            {
                Position = GameFrame.ToGl(eye),
                Target = GameFrame.ToGl(eye + forward),
                Up = Vector3.UnitY,
                FovY = camera.FieldOfView,
                Projection = CameraProjection.Perspective,
            };
            Raylib.BeginMode3D(view);
            var renderers = rendering.Renderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                if (renderers[i] is MeshRenderer { Mesh: not null } renderer && renderer.SharedMaterial != null)
                {
                    var c = renderer.SharedMaterial.Color;
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);
                    Raylib.DrawMesh(meshes.Get(renderer.Mesh), material, GameFrame.ModelToGl(renderer.Transform.LocalToWorld));
                    DrawCalls++;
                }
            }

            Raylib.EndMode3D();
            var canvases = rendering.Canvases;
            for (int i = 0; i < canvases.Count; i++)
            {
                var labels = new List<TextLabel>();
                canvases[i].Node.GetComponentsInChildren(labels);
                foreach (var label in labels)
                {
                    var rect = label.ScreenRect;
                    float scale = canvases[i].ScaleFactor;
                    Raylib.DrawTextEx(font, label.Text, new Vector2(rect.X * scale, 960 - (rect.Y + rect.Height) * scale), label.FontSize * scale, 1f, Raylib_cs.Color.White);
                }
            }
        }

        public void Dispose()
        {
            meshes.Dispose();
            Raylib.UnloadFont(font);
        }
    }
}
