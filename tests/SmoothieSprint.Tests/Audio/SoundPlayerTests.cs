/*
 * Tests SoundPlayer, which picks a clip, volume and pitch and hands them to a separate
 * AudioSource. Make wires a player to its source and to the volume and mute variables; the tests
 * then call Play or Stop and inspect the source, the recorded plays and the log. Several tests
 * take one of those parts away after Make to see that the player warns and stays silent.
 */
using SmoothieSprint.Content;
using SmoothieSprint.Game;
using SmoothieSprint.Platform.Audio;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Audio;

public class SoundPlayerTests
{
    /// <summary>
    /// The source sits on a different node from the player, so a test can deactivate the source's
    /// node while the player stays active. Without clips passed in, the player gets a single coin
    /// sound, so a plain Make can always play.
    /// </summary>
    private static (SoundPlayer Player, AudioSource Source, BoolVariable Muted) Make(GameHarness game, float volume = 0.5f, params AudioClip[] clips)
    {
        var source = game.AddNode("speaker").AddComponent(new AudioSource());
        var volumeVariable = new FloatVariable();
        volumeVariable.SetValue(volume);
        var muted = new BoolVariable();
        var player = game.AddNode("player").AddComponent(new SoundPlayer
        {
            source = source,
            volume = volumeVariable,
            muted = muted,
            clip = new TweakableAudioClip { clips = clips.Length > 0 ? clips : [GeneratedSounds.Coin()] },
        });
        return (player, source, muted);
    }

    [Fact]
    public void Muted_play_changes_nothing_on_the_source()
    {
        using var game = new GameHarness();
        var (player, source, muted) = Make(game);
        muted.SetValue(true);
        // Lies outside the 0.25 to 0.5 that a play at this player volume would set, so finding it
        // unchanged shows that Play left the source alone.
        source.Volume = 0.9f;

        player.Play();

        Assert.Null(source.Clip);
        Assert.Equal(0.9f, source.Volume);
        Assert.Empty(game.Audio.Plays);
    }

    [Fact]
    public void The_volume_lies_between_the_range_times_the_player_volume_and_the_loop_flag_is_kept()
    {
        using var game = new GameHarness();
        var (player, source, _) = Make(game, 0.5f);
        source.Loop = true;
        for (int i = 0; i < 30; i++)
        {
            player.Play();
            // Checked after every play because each one draws new values: a factor of 0.5 to 1
            // times the player volume of 0.5.
            Assert.InRange(source.Volume, 0.25f, 0.5f);
            Assert.InRange(source.Pitch, 0.85f, 1.2f);
        }

        Assert.All(game.Audio.Plays, play => Assert.True(play.Loop));
    }

    [Fact]
    public void Play_on_an_inactive_disabled_source_switches_it_on_and_plays()
    {
        using var game = new GameHarness();
        var (player, source, _) = Make(game);
        source.Node.SetActive(false);
        // Both the node and the component are switched off, and Play has to undo both, since a
        // disabled source refuses to play.
        source.Enabled = false;

        player.Play();

        Assert.True(source.Node.ActiveSelf);
        Assert.True(source.Enabled);
        Assert.Single(game.Audio.Plays);
    }

    [Fact]
    public void Two_quick_plays_restart_the_sound_and_stop_stops_it()
    {
        using var game = new GameHarness();
        var (player, source, _) = Make(game);

        player.Play();
        player.Play();
        Assert.True(game.Audio.Plays[0].Stopped);
        Assert.True(source.IsPlaying);

        player.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Without_clips_it_warns_and_plays_no_clip()
    {
        using var game = new GameHarness();
        var (player, _, _) = Make(game);
        // Cleared after Make, because passing no clips to Make would bring in the coin sound.
        player.clip.clips = [];

        player.Play();

        Assert.Empty(game.Audio.Plays);
        Assert.Contains(game.Log.Entries, e => e.Message == "can't get random item: list is null or count == 0");
    }

    [Theory]
    [InlineData(true, false, "volume")]
    [InlineData(false, true, "mute")]
    [InlineData(true, true, "volume")]
    public void A_player_without_its_volume_or_mute_setting_says_so_once_and_stays_silent(bool noVolume, bool noMute, string named)
    {
        using var game = new GameHarness();
        var (player, source, _) = Make(game);
        if (noVolume)
        {
            player.volume = null;
        }

        if (noMute)
        {
            player.muted = null;
        }

        // Play is called twice on purpose: the single warning expected below shows that the
        // complaint is not repeated. When both settings are missing, the one warning names the
        // volume.
        player.Play();
        player.Play();

        Assert.Empty(game.Audio.Plays);
        Assert.Null(source.Clip);
        var warning = Assert.Single(game.Log.Messages(SmoothieSprint.Platform.LogLevel.Warning));
        Assert.Contains(named, warning);
        Assert.Contains(player.Name, warning);
    }

    [Fact]
    public void A_player_without_a_source_warns_and_plays_nothing()
    {
        using var game = new GameHarness();
        var (player, _, _) = Make(game);
        player.source = null;

        player.Play();

        Assert.Empty(game.Audio.Plays);
        Assert.Contains("no audio source", Assert.Single(game.Log.Messages(SmoothieSprint.Platform.LogLevel.Warning)));
        // The missing source must be caught as a warning and not surface as a logged error.
        Assert.Empty(game.Log.Messages(SmoothieSprint.Platform.LogLevel.Error));
    }
}
