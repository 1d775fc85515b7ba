/*
 * Checks how PlayerDataJson turns a PlayerData record into text and back. Write is compared with a
 * fixed text and Read is fed hand-written JSON, while some tests chain the two to prove that
 * values survive. Read repairs what it can: a bad field gets a usable value and adds a message to
 * the caller's problems list, and the rest of the record is kept. Only text that is not a complete
 * JSON object makes it throw.
 */
using System.Text.Json;
using SmoothieSprint.Managers;
using SmoothieSprint.SkinShop.Data;

namespace SmoothieSprint.Tests.Managers;

public sealed class PlayerDataJsonTests
{
    /// <summary>
    /// The exact text of an untouched record, covering key names, order, indentation and starting
    /// values. A new field in the saved record has to be added here too. Lines end in \n, so the
    /// written text is normalised before it is compared.
    /// </summary>
    public const string NewRecordText =
        "{\n" +
        "  \"levelIndex\": 0,\n" +
        "  \"coins\": 0,\n" +
        "  \"completedLevelsCount\": 1,\n" +
        "  \"levelProgressIndex\": 0,\n" +
        "  \"soundVolume\": 1,\n" +
        "  \"soundMuted\": false,\n" +
        "  \"tapticActive\": true,\n" +
        "  \"unlockedSkins\": [],\n" +
        "  \"selectedSkins\": [],\n" +
        "  \"musicVolume\": 0.6,\n" +
        "  \"hintsSeen\": 0\n" +
        "}";

    [Fact]
    public void A_new_record_is_written_with_every_key_in_field_order()
    {
        Assert.Equal(NewRecordText, PlayerDataJson.Write(new PlayerData()).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_record_survives_a_round_trip()
    {
        // Every simple value set here differs from its new-record value, so a field that was
        // dropped on the way would show up as a default.
        var data = new PlayerData
        {
            levelIndex = 3,
            coins = 250,
            completedLevelsCount = 9,
            levelProgressIndex = 2,
            soundVolume = 0.25f,
            soundMuted = true,
            tapticActive = false,
        };
        data.UnlockedSkins.Add(new SkinData(4, 1));
        data.SelectedSkins.Add(new SkinData(4, 1));

        var read = PlayerDataJson.Read(PlayerDataJson.Write(data), new List<string>());

        Assert.Equal((3, 250, 9, 2, 0.25f, true, false), (read.LevelIndex, read.Coins, read.CompletedLevelsCount, read.LevelProgressIndex, read.SoundVolume, read.SoundMuted, read.TapticActive));
        Assert.Equal((4, 1), (read.UnlockedSkins[0].skinIndex, read.UnlockedSkins[0].categoryIndex));
        Assert.Single(read.SelectedSkins);
    }

    [Fact]
    public void Missing_keys_take_new_record_values_and_unknown_keys_are_ignored()
    {
        var problems = new List<string>();

        var read = PlayerDataJson.Read("{ \"coins\": 40, \"hatColour\": \"red\" }", problems);

        // A missing or unknown key is not a problem; only a key that is present with a bad value
        // is reported.
        Assert.Empty(problems);
        Assert.Equal(40, read.Coins);
        Assert.Equal(1, read.CompletedLevelsCount);
        Assert.Equal(1f, read.SoundVolume);
        Assert.True(read.TapticActive);
        Assert.Empty(read.UnlockedSkins);
    }

    /// <summary>
    /// The cases cover wrong types, a fraction, null and numbers out of range. 99999999999 does not
    /// fit an int, while -2147483537 does and is refused for being negative. completedLevelsCount
    /// falls back to 1, so even 0 is refused there.
    /// </summary>
    [Theory]
    [InlineData("\"levelIndex\": -3", "levelIndex", 0)]
    [InlineData("\"levelIndex\": \"two\"", "levelIndex", 0)]
    [InlineData("\"coins\": 1.5", "coins", 0)]
    [InlineData("\"coins\": 99999999999", "coins", 0)]
    [InlineData("\"completedLevelsCount\": null", "completedLevelsCount", 1)]
    [InlineData("\"levelProgressIndex\": true", "levelProgressIndex", 0)]
    [InlineData("\"coins\": -2147483537", "coins", 0)]
    [InlineData("\"completedLevelsCount\": -5", "completedLevelsCount", 1)]
    [InlineData("\"completedLevelsCount\": 0", "completedLevelsCount", 1)]
    [InlineData("\"levelProgressIndex\": -1", "levelProgressIndex", 0)]
    public void A_bad_whole_number_takes_a_safe_value_and_keeps_the_other_fields(string badField, string key, int expected)
    {
        var problems = new List<string>();

        // Good fields stand on both sides of the bad one, and both differ from their new-record
        // values, so the asserts show that reading goes on after the bad field.
        var read = PlayerDataJson.Read("{ \"soundMuted\": true, " + badField + ", \"tapticActive\": false }", problems);

        Assert.Contains(key, Assert.Single(problems));
        Assert.True(read.SoundMuted);
        Assert.False(read.TapticActive);
        Assert.Equal(expected, key switch
        {
            "levelIndex" => read.LevelIndex,
            "coins" => read.Coins,
            "completedLevelsCount" => read.CompletedLevelsCount,
            _ => read.LevelProgressIndex,
        });
    }

    /// <summary>
    /// A value that is no finite number takes the new-record volume of 1: 1e50 is too large for a
    /// float and "NaN" is a string. Finite values are clamped into 0 to 1, so -0.5 gives 0 and 3
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData("1e50", 1f)]
    [InlineData("\"NaN\"", 1f)]
    [InlineData("-0.5", 0f)]
    [InlineData("3", 1f)]
    [InlineData("0.4", 0.4f)]
    public void The_volume_is_a_finite_fraction(string value, float expected)
    {
        var problems = new List<string>();

        var read = PlayerDataJson.Read("{ \"soundVolume\": " + value + " }", problems);

        Assert.Equal(expected, read.SoundVolume);
        // Only 0.4 is accepted as it stands; clamping counts as a problem just as a replaced value
        // does.
        Assert.Equal(expected == 0.4f ? 0 : 1, problems.Count);
    }

    /// <summary>
    /// Neither the number 1 nor the string "true" is converted to a boolean.
    /// </summary>
    [Theory]
    [InlineData("\"tapticActive\": 1")]
    [InlineData("\"tapticActive\": \"true\"")]
    public void A_switch_that_is_not_a_boolean_keeps_its_new_record_value(string field)
    {
        var problems = new List<string>();

        var read = PlayerDataJson.Read("{ " + field + " }", problems);

        Assert.True(read.TapticActive);
        Assert.Single(problems);
    }

    [Fact]
    public void Bad_skin_entries_are_left_out_and_good_ones_kept()
    {
        var problems = new List<string>();

        var read = PlayerDataJson.Read(
            "{ \"unlockedSkins\": [ { \"skinIndex\": 2, \"categoryIndex\": 0 }, 5, { \"skinIndex\": 3 }, { \"skinIndex\": 4, \"categoryIndex\": 1, \"extra\": 0 } ], \"selectedSkins\": {} }",
            problems);

        Assert.Equal(new[] { 2, 4 }, read.UnlockedSkins.ConvertAll(skin => skin.skinIndex));
        Assert.Empty(read.SelectedSkins);
        // The three problems are the bare 5, the entry without categoryIndex, and selectedSkins
        // being an object instead of an array. The unknown key "extra" does not spoil its entry.
        Assert.Equal(3, problems.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"coins\": ")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("42")]
    public void Text_that_is_not_a_json_object_cannot_be_read(string text)
    {
        // ThrowsAny also accepts types derived from JsonException, which System.Text.Json throws
        // for malformed text such as the cut-off object.
        Assert.ThrowsAny<JsonException>(() => PlayerDataJson.Read(text, new List<string>()));
    }

    [Fact]
    public void A_save_from_before_the_music_and_hints_loads_with_a_new_players_values_for_them()
    {
        var problems = new List<string>();
        string old = "{ \"levelIndex\": 2, \"coins\": 40, \"completedLevelsCount\": 3, \"soundVolume\": 0.5 }";

        var data = PlayerDataJson.Read(old, problems);

        // Older saves lack these keys, so their absence must stay silent and give the default
        // music volume and no hints seen.
        Assert.Empty(problems);
        Assert.Equal(40, data.Coins);
        Assert.Equal(PlayerData.DefaultMusicVolume, data.MusicVolume);
        Assert.Equal(0, data.HintsSeen);
    }

    /// <summary>
    /// The last number is the expected count of problems. In the second case 4 is clamped to 1 and
    /// reported; in the third both values have the wrong type, so both fall back and two problems
    /// are listed.
    /// </summary>
    [Theory]
    [InlineData("\"musicVolume\": 0.3, \"hintsSeen\": 5", 0.3f, 5, 0)]
    [InlineData("\"musicVolume\": 4, \"hintsSeen\": 1", 1f, 1, 1)]
    [InlineData("\"musicVolume\": \"loud\", \"hintsSeen\": true", PlayerData.DefaultMusicVolume, 0, 2)]
    public void The_music_volume_and_hints_seen_are_read_and_bad_values_mended(string keys, float music, int hints, int problemCount)
    {
        var problems = new List<string>();

        var data = PlayerDataJson.Read("{ " + keys + " }", problems);

        Assert.Equal(music, data.MusicVolume);
        Assert.Equal(hints, data.HintsSeen);
        Assert.Equal(problemCount, problems.Count);
        // Writing the mended record and reading it again must give the same values, so a repair
        // holds after the next save.
        var again = PlayerDataJson.Read(PlayerDataJson.Write(data), new List<string>());
        Assert.Equal(music, again.MusicVolume);
        Assert.Equal(hints, again.HintsSeen);
    }
}
