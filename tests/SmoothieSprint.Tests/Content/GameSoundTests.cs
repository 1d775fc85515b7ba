/*
 * Checks which sounds the game plays and when, using the plays and log lines that the GameRig's
 * devices record. Messages are published straight on the GameAssets variables, without playing a
 * level, and the sound is looked for after the next step. The rest covers the price of skins, the
 * music's volume setting and the generated clips, which must differ from each other.
 */
using SmoothieSprint.Content;
using SmoothieSprint.Platform;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Content;

public sealed class GameSoundTests
{
    /// <summary>
    /// The first column is a property name of GameAssets, taken with nameof so that a rename
    /// carries over to the lookup by reflection.
    /// </summary>
    public static TheoryData<string, string> MessageSounds => new()
    {
        { nameof(GameAssets.GoodFruitTaken), "good-fruit" },
        { nameof(GameAssets.BadFruitTaken), "rotten-fruit" },
        { nameof(GameAssets.BoosterJumped), "jump" },
        { nameof(GameAssets.PlayerDead), "crash" },
        { nameof(GameAssets.ButtonPressed), "button" },
        { nameof(GameAssets.FinishReached), "fanfare" },
    };

    [Theory]
    [MemberData(nameof(MessageSounds))]
    public void Each_message_plays_its_own_sound_and_logs_it_at_debug_level(string message, string clip)
    {
        using var rig = new GameRig();
        var variable = (Variable)typeof(GameAssets).GetProperty(message)!.GetValue(rig.Assets)!;
        // Emptied so that the debug line found below can only come from this message.
        rig.Game.Log.Clear();

        variable.Publish();
        rig.Game.Step();

        Assert.Contains(rig.Game.Audio.Plays, play => play.Clip.Name == clip);
        // The space after the clip name ends the match, so a longer name that starts the same way
        // does not count.
        Assert.Contains(rig.Game.Log.Messages(LogLevel.Debug), line => line.StartsWith("sound: " + clip + " ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_coin_has_its_sound_and_spending_coins_rings_the_till_but_free_skins_do_not()
    {
        using var rig = new GameRig();
        // Choosing a skin without any change in the coins must stay silent, so the purchase sound
        // cannot hang on this message.
        rig.Assets.ItemPurchased.SetValueAndPublish(rig.Assets.Skins.Items.List[1]);
        rig.Assets.CoinCollected.SetValueAndPublish(1);
        rig.Game.Step();
        Assert.Contains(rig.Game.Audio.Plays, play => play.Clip.Name == "coin");
        Assert.DoesNotContain(rig.Game.Audio.Plays, play => play.Clip.Name == "purchase");

        // The coins go up to 500 and then down by the price before one step. The single purchase
        // sound shows that the fall rings the till and the rise does not.
        rig.Assets.Coins.SetValue(500);
        rig.Assets.Coins.SetValue(500 - GameAssets.SkinPrice);
        rig.Game.Step();

        Assert.Single(rig.Game.Audio.Plays, play => play.Clip.Name == "purchase");
    }

    [Fact]
    public void The_sounds_are_all_different()
    {
        var clips = GeneratedSounds.All().Values.ToList();

        for (int a = 0; a < clips.Count; a++)
        {
            // Starting at a + 1 compares each pair once and no clip with itself: clips 0, 1 and 2
            // give 0-1, 0-2 and 1-2.
            for (int b = a + 1; b < clips.Count; b++)
            {
                Assert.False(clips[a].Samples.AsSpan().SequenceEqual(clips[b].Samples), $"{clips[a].Name} sounds like {clips[b].Name}");
            }
        }
    }

    [Fact]
    public void The_music_loops_from_the_start_at_its_own_volume_which_the_menu_steps_and_saves()
    {
        using var rig = new GameRig();
        // Assert.Single returns the one matching play. The same object is read again after the
        // click, which shows that the volume changes on the running music without a new start.
        var music = Assert.Single(rig.Game.Audio.Plays, play => play.Clip.Name == "music");
        Assert.True(music.Loop);
        Assert.Equal(0.6f, music.Volume, 3);

        var button = rig.Screens.Menu.Music!;
        rig.Click(rig.Screens.PixelCentreOf(button.button!));
        rig.Game.Step();

        Assert.Equal(0.3f, rig.Assets.MusicVolume.Value);
        Assert.Equal(0.3f, music.Volume, 3);
        Assert.False(music.Stopped);
        Assert.Equal("LOW", button.caption!.Text);
        Assert.Contains("\"musicVolume\": 0.3", rig.Storage.ReadAllText("/playerData.json"));
    }
}
