/*
 * Drives an AudioManagerSO inside a harness game and reads the outcome from the harness's record
 * of plays. A test builds a Setup, which makes the main camera, the volume and mute variables and
 * one message per sound entry, and then initializes the manager. From there the test publishes
 * messages and looks at what was played, stopped or logged. The mute switch is shared state: a
 * test can set it, the manager can toggle it, and the volume drives it too, which shows after a
 * game step.
 */
using SmoothieSprint.Content;
using SmoothieSprint.Managers;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Audio;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Audio;

public class AudioManagerTests
{
    private static readonly AudioClip Pop = GeneratedSounds.Pop();
    private static readonly AudioClip Chime = GeneratedSounds.Chime();

    private sealed class Setup
    {
        /// <summary>
        /// Everything the manager relies on must exist before Initialize at the end: the tagged
        /// camera its sources hang under, the start volume and the full entry list. One entry is
        /// made per clip array, in order, so publishing Messages[i] triggers Manager.list[i].
        /// </summary>
        public Setup(GameHarness game, float startVolume = 0.5f, bool overrideDisable = false, Action<MessageAudio[]>? configure = null, params AudioClip[][] entryClips)
        {
            var camera = game.AddNode("Main Camera");
            camera.Tag = SceneRendering.MainCameraTag;
            camera.AddComponent(new Camera());
            Camera = camera;
            Volume.SetValue(startVolume);
            Manager = new AudioManagerSO { volume = Volume, muted = Muted, overrideDisableSounds = overrideDisable };
            var entries = new List<MessageAudio>();
            foreach (var clips in entryClips)
            {
                var message = new Variable();
                Messages.Add(message);
                entries.Add(new MessageAudio { message = [message], audio = new TweakableAudioClip { clips = clips } });
            }

            Manager.list = entries.ToArray();
            // Runs after the list is assigned but before Initialize, so loop flags and stop
            // messages set by a test are in place when the manager starts.
            configure?.Invoke(Manager.list);
            Manager.Initialize();
        }

        public Node Camera { get; }

        public FloatVariable Volume { get; } = new();

        public BoolVariable Muted { get; } = new();

        public AudioManagerSO Manager { get; }

        public List<Variable> Messages { get; } = new();
    }

    [Fact]
    public void Each_entry_gets_its_own_source_at_the_main_camera()
    {
        using var game = new GameHarness();
        var setup = new Setup(game, entryClips: [[Pop], [Chime]]);

        Assert.Equal(2, setup.Camera.Children.Count);
        // Setup creates its entries without a source, so whatever is found here was supplied
        // during Initialize.
        Assert.All(setup.Manager.list, entry => Assert.Same(setup.Camera, entry.audio.source!.Node.Parent));
        Assert.All(setup.Manager.list, entry => Assert.Equal(System.Numerics.Vector3.Zero, entry.audio.source!.Transform.LocalPosition));
    }

    [Fact]
    public void Muted_plays_nothing_until_the_switch_is_toggled()
    {
        using var game = new GameHarness();
        var setup = new Setup(game, entryClips: [[Pop]]);
        setup.Muted.SetValue(true);

        setup.Messages[0].Publish();
        Assert.Empty(game.Audio.Plays);

        setup.Manager.ChangeMuted();
        setup.Messages[0].Publish();
        // Exactly one play: the message published while muted was dropped, not kept back until the
        // switch was toggled.
        Assert.Single(game.Audio.Plays);
    }

    [Fact]
    public void The_override_switch_silences_everything()
    {
        using var game = new GameHarness();
        var setup = new Setup(game, overrideDisable: true, entryClips: [[Pop]]);
        // The mute switch is untouched and the volume is 0.5, so the override alone accounts for
        // the silence.
        setup.Messages[0].Publish();
        Assert.Empty(game.Audio.Plays);
    }

    [Fact]
    public void Volume_and_pitch_are_drawn_from_their_ranges_times_the_player_volume()
    {
        using var game = new GameHarness();
        var setup = new Setup(game, startVolume: 0.5f, entryClips: [[Pop, Chime]]);
        // Clip, volume and pitch are drawn at random, so many plays are needed. If both clips are
        // equally likely, 40 draws miss one of them about twice in 2^40 runs.
        for (int i = 0; i < 40; i++)
        {
            setup.Messages[0].Publish();
        }

        Assert.Equal(40, game.Audio.Plays.Count);
        Assert.All(game.Audio.Plays, play =>
        {
            // With a player volume of 0.5 these bounds mean a drawn factor of 0.5 to 1: 0.5 * 0.5
            // = 0.25 and 1 * 0.5 = 0.5. The pitch bounds are not scaled by the volume.
            Assert.InRange(play.Volume, 0.25f, 0.5f);
            Assert.InRange(play.Pitch, 0.85f, 1.2f);
        });
        Assert.Contains(game.Audio.Plays, play => play.Clip == Pop);
        Assert.Contains(game.Audio.Plays, play => play.Clip == Chime);
    }

    [Fact]
    public void Pulling_the_volume_to_zero_mutes_and_raising_it_unmutes()
    {
        using var game = new GameHarness();
        var setup = new Setup(game, startVolume: 0.5f, entryClips: [[Pop]]);
        // Mute follows the volume on a game step, so each change is followed by one before the
        // switch is read. This first step shows that an ordinary volume leaves the switch off.
        game.Step();
        Assert.False(setup.Muted.Value);

        setup.Volume.SetValue(0f);
        game.Step();
        Assert.True(setup.Muted.Value);

        setup.Volume.SetValue(0.6f);
        game.Step();
        Assert.False(setup.Muted.Value);
    }

    [Fact]
    public void A_saved_volume_of_zero_starts_muted()
    {
        using var game = new GameHarness();
        var setup = new Setup(game, startVolume: 0f, entryClips: [[Pop]]);
        // No step is taken here, so the switch must already be set by Initialize.
        Assert.True(setup.Muted.Value);
    }

    [Fact]
    public void The_same_message_twice_restarts_its_sound_two_entries_play_together()
    {
        using var game = new GameHarness();
        var setup = new Setup(game, entryClips: [[Pop], [Chime]]);

        setup.Messages[0].Publish();
        setup.Messages[0].Publish();
        setup.Messages[1].Publish();

        Assert.Equal(3, game.Audio.Plays.Count);
        // Plays are recorded in the order they started. The second Pop cuts off the first because
        // both use the same source, while Chime has its own source and leaves Pop running.
        Assert.True(game.Audio.Plays[0].Stopped);
        Assert.False(game.Audio.Plays[1].Stopped);
        Assert.False(game.Audio.Plays[2].Stopped);
    }

    // A stop is heard whatever the mute switch says: a muted player wants a looping sound to end too.
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    public void A_stop_message_stops_its_own_sound_only_when_the_entry_is_set_to_stop(bool shouldStop, bool mutedBeforeStop, bool stopped)
    {
        using var game = new GameHarness();
        var stop = new Variable { name = "Stop" };
        var setup = new Setup(game, configure: entries =>
        {
            entries[0].loop = true;
            entries[0].shouldStop = shouldStop;
            entries[0].messageStop = [stop];
        }, entryClips: [[Pop], [Chime]]);
        setup.Messages[0].Publish();
        setup.Messages[1].Publish();
        // Muting has to wait until both sounds have started, since a muted manager would start
        // none and leave nothing to stop.
        setup.Muted.SetValue(mutedBeforeStop);

        stop.Publish();

        Assert.Equal(stopped, game.Audio.Plays[0].Stopped);
        Assert.Equal(!stopped, setup.Manager.list[0].audio.source!.IsPlaying);
        Assert.False(game.Audio.Plays[1].Stopped);
        Assert.True(setup.Manager.list[1].audio.source!.IsPlaying);
    }

    [Fact]
    public void An_entry_without_clips_warns_and_plays_nothing()
    {
        using var game = new GameHarness();
        // One entry with an empty clip array, not an empty entry list, so there is still a message
        // to publish.
        var setup = new Setup(game, entryClips: [[]]);

        setup.Messages[0].Publish();

        Assert.Empty(game.Audio.Plays);
        Assert.Contains(game.Log.Entries, e => e.Message == "can't get random item: list is null or count == 0");
    }
}
