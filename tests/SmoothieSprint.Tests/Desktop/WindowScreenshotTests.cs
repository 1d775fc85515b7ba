/*
 * Checks the picture and the run of the desktop host, and the make-up of its demo scene. Two tests
 * start the built host through XvfbRun and are skipped where xvfb-run is not installed; the first
 * of them reads the screenshot back with PngReader and counts pixels by colour. The third builds
 * DemoScene in the test process with GameHarness, so it needs no display.
 */
using SmoothieSprint.Content;
using Xunit.Abstractions;

namespace SmoothieSprint.Tests.Desktop;

public class WindowScreenshotTests(ITestOutputHelper output)
{
    [XvfbFact]
    public void The_window_draws_sky_track_ground_and_fruit()
    {
        // Holds both the screenshot and the host's data directory, so the finally block removes
        // the two together.
        string folder = Directory.CreateTempSubdirectory("smoothie-shot-").FullName;
        string shot = Path.Combine(folder, "shot.png");
        try
        {
            // The shot is asked for at frame 40 and the quit at 42, so the picture is due before
            // the host ends.
            var (exit, log) = XvfbRun.Host("--window", "360x640", "--fixed-step", "--screenshot", shot, "--screenshot-frame", "40", "--quit-after", "42", "--data-dir", folder);
            // Written before the exit code is checked, so a failed run still shows what the host
            // said.
            output.WriteLine(log);
            Assert.Equal(0, exit);

            var (width, height, rgba) = PngReader.Read(shot);
            Assert.Equal((360, 640), (width, height));

            // Holds each distinct colour once, packed as 0xRRGGBB without alpha.
            var colors = new HashSet<int>();
            int sky = 0, track = 0, ground = 0, warmFruit = 0;
            int topRows = height / 8;
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    int i = (y * width + x) * 4;
                    int r = rgba[i], g = rgba[i + 1], b = rgba[i + 2];
                    colors.Add((r << 16) | (g << 8) | b);
                    // Sky counts only in the top eighth, 80 of 640 rows, so blue things lower down
                    // cannot stand in for it.
                    if (y < topRows && b > 200 && b > r + 40)
                    {
                        sky++;
                    }

                    // Purple tones: blue leads green clearly, and red leads it a little.
                    if (b > g + 50 && r > g + 15 && b > 140)
                    {
                        track++;
                    }

                    if (g > r + 25 && g > b + 40)
                    {
                        ground++;
                    }

                    if (r > 170 && g < 150 && b < 90)
                    {
                        warmFruit++;
                    }
                }
            }

            // The limits are shares of the picture. At 360x640, or 230,400 pixels, they ask for
            // more than 14,400 sky, 11,520 track, 4,608 ground and 230 fruit pixels.
            int pixels = width * height;
            output.WriteLine($"colours {colors.Count}, sky {sky}, track {track}, ground {ground}, fruit {warmFruit}");
            Assert.True(colors.Count > 500, "the picture is (nearly) one flat colour");
            Assert.True(sky > width * topRows / 2, "no blue sky at the top");
            Assert.True(track > pixels / 20, "no track colour");
            Assert.True(ground > pixels / 50, "no meadow colour");
            Assert.True(warmFruit > pixels / 1000, "no orange or red fruit");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [XvfbFact]
    public void Headless_runs_the_demo_without_a_window_and_quits()
    {
        var (exit, log) = XvfbRun.Host("--headless", "--quit-after", "120");
        output.WriteLine(log);
        Assert.Equal(0, exit);
        Assert.Contains("headless: 120 frames", log);
    }

    [Fact]
    public void The_demo_scene_builds_headless_and_has_good_and_bad_fruit_of_different_shapes()
    {
        using var game = new Harness.GameHarness();
        DemoScene.Build(game.Scene);
        game.Step(10);

        var renderers = new List<SmoothieSprint.Platform.Rendering.MeshRenderer>();
        game.Scene.FindComponents(renderers);
        // Sets, so that fruit sharing a mesh counts once: the checks below are about shapes, not
        // about how many fruit there are.
        var goodMeshes = new HashSet<SmoothieSprint.Platform.Rendering.Mesh>();
        var badMeshes = new HashSet<SmoothieSprint.Platform.Rendering.Mesh>();
        foreach (var renderer in renderers)
        {
            // The fruit is found by node name, so a rename in DemoScene would leave these sets
            // empty and fail the test.
            if (renderer.Node.Name == "Good fruit")
            {
                goodMeshes.Add(renderer.Mesh!);
            }
            else if (renderer.Node.Name == "Bad fruit")
            {
                badMeshes.Add(renderer.Mesh!);
            }
        }

        Assert.True(goodMeshes.Count >= 4);
        Assert.Single(badMeshes);
        Assert.DoesNotContain(badMeshes.First(), goodMeshes);
        Assert.NotNull(SmoothieSprint.Platform.Rendering.SceneRendering.Of(game.Scene).MainCamera);
    }
}
