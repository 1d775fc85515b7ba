/*
 * Soak test that lets a seeded random player drive the real game for thousands of frames and
 * checks that it logs no error, never asks to quit and used each kind of gesture. Play wires a
 * MonkeyPlayer in as the input devices, builds the game, attaches the player to it and steps frame
 * by frame. It returns the outcome as a MonkeyRun, whose summary and log also let two runs of one
 * seed be compared.
 */
using SmoothieSprint.Content;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Content.Monkey;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using Xunit.Abstractions;

namespace SmoothieSprint.Tests.Soak;

/// <summary>Random presses, drags, keys, window sizes and buttons, for a few thousand frames: nothing may log an error.</summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const int Frames = 6000;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_monkey_run_logs_no_error(int seed)
    {
        var run = Play(seed, Frames);

        output.WriteLine($"seed {seed}: {run.Summary}");
        Assert.Empty(run.Errors);
        Assert.False(run.Quit, "the monkey quit the game");
        // A gesture the monkey never made would leave its part of the game untested, so a zero
        // count fails the run even when nothing was logged.
        Assert.All(run.Counts, count => Assert.True(count > 0, run.Summary));
    }

    [Fact]
    public void The_same_seed_does_the_same_things_again()
    {
        var first = Play(seed: 7, frames: 2500);
        var second = Play(seed: 7, frames: 2500);

        Assert.Equal(first.Summary, second.Summary);
        Assert.Equal(first.Log, second.Log);
    }

    private static MonkeyRun Play(int seed, int frames)
    {
        var monkey = new MonkeyPlayer(seed);
        // One monkey is both pointer and keyboard, so a single seed decides the whole input.
        using var game = new GameHarness(devices: new HarnessDevices { Pointer = monkey, Keyboard = monkey });
        var smoothie = SmoothieGame.Build(game.Engine, LevelLoader.DefaultDirectory);
        monkey.Attach(smoothie);
        for (int frame = 0; frame < frames; frame++)
        {
            // A new window size is applied before the step, so the frame that follows already runs
            // with it.
            if (monkey.TakeResize(out int width, out int height))
            {
                game.Engine.Screen.Width = width;
                game.Engine.Screen.Height = height;
            }

            game.Step();
        }

        var assets = smoothie.Assets;
        string summary = $"gestures {string.Join(",", monkey.Counts)}; level {assets.LevelNumber.Value}, coins {assets.Coins.Value}, phase {smoothie.Flow.Phase}, records {smoothie.Log.Records.Count}, paused {smoothie.Pause.IsPaused}";
        return new MonkeyRun(
            summary,
            monkey.Counts,
            smoothie.Pause.QuitRequested,
            game.Log.Messages(LogLevel.Error).ToList(),
            game.Log.Entries.Select(entry => entry.Level + " " + entry.Message).ToList());
    }

    private sealed record MonkeyRun(string Summary, int[] Counts, bool Quit, List<string> Errors, List<string> Log);
}
