/*
 * Checks AudioSource on a bare harness node, without a manager or player in front of it, by
 * reading the recorded plays and the log. A last test goes through the generated clips themselves
 * and checks their length and loudness.
 */
using SmoothieSprint.Content;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Audio;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Audio;

public class AudioSourceTests
{
    private static readonly AudioClip Beep = new("beep", new float[100], 1000);

    [Fact]
    public void Playing_again_cuts_off_the_sound_still_playing()
    {
        using var game = new GameHarness();
        var source = game.AddNode("speaker").AddComponent(new AudioSource { Clip = Beep, Volume = 0.4f, Pitch = 1.1f, Loop = true });

        source.Play();
        source.Play();

        Assert.Equal(2, game.Audio.Plays.Count);
        Assert.True(game.Audio.Plays[0].Stopped);
        Assert.False(game.Audio.Plays[1].Stopped);
        // The new play must carry the source's current volume, pitch and loop flag, not defaults.
        Assert.Equal((0.4f, 1.1f, true), (game.Audio.Plays[1].Volume, game.Audio.Plays[1].Pitch, game.Audio.Plays[1].Loop));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Disabling_the_node_stops_the_sound_and_a_disabled_source_does_not_play()
    {
        using var game = new GameHarness();
        var source = game.AddNode("speaker").AddComponent(new AudioSource { Clip = Beep });
        source.Play();
        source.Node.SetActive(false);
        Assert.True(game.Audio.Plays[0].Stopped);

        source.Play();
        // Still one play: the refused call adds no record and leaves a log entry instead.
        Assert.Single(game.Audio.Plays);
        Assert.Contains(game.Log.Entries, e => e.Message == "Can not play a disabled audio source");
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void Volume_is_kept_between_zero_and_one(float set, float expected)
    {
        using var game = new GameHarness();
        var source = game.AddNode().AddComponent(new AudioSource { Volume = set });
        // NaN needs its own row because comparisons with it are false, so a plain Math.Clamp would
        // return NaN. Here it is expected to end up as full volume.
        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void Every_generated_sound_is_audible_and_within_range()
    {
        foreach (var clip in GeneratedSounds.All().Values)
        {
            // Effects are short; only the music loop runs longer.
            float longest = clip.Name == "music" ? 30f : 2f;
            Assert.True(clip.Length > 0.05f && clip.Length < longest, clip.Name);
            // Largest distance from zero in either direction: samples between -0.5 and 0.3 give a
            // peak of 0.5, which passes the 0.1 limit below.
            float peak = 0f;
            foreach (float sample in clip.Samples)
            {
                Assert.InRange(sample, -1f, 1f);
                peak = MathF.Max(peak, MathF.Abs(sample));
            }

            Assert.True(peak > 0.1f, $"{clip.Name} is silent");
        }
    }
}
