using System.Text.Json;
using System.Text.Json.Serialization;
using SmoothieSprint.SkinShop.Data;

namespace SmoothieSprint.Managers;

/// <summary>
/// Everything the player keeps between launches. The fields are what the save file holds, under
/// their own names and in this order; code reads and writes them through the properties. The fields
/// are internal rather than private only because the compile-time serializer cannot see private ones.
/// </summary>
[Serializable]
public sealed class PlayerData
{
    [JsonInclude]
    internal int levelIndex;

    [JsonInclude]
    internal int coins;

    [JsonInclude]
    internal int completedLevelsCount = 1;

    [JsonInclude]
    internal int levelProgressIndex;

    [JsonInclude]
    internal float soundVolume = 1f;

    [JsonInclude]
    internal bool soundMuted;

    [JsonInclude]
    internal bool tapticActive = true;

    [JsonInclude]
    internal List<SkinData> unlockedSkins = new();

    [JsonInclude]
    internal List<SkinData> selectedSkins = new();

    // Keys a newer version of the game wrote: kept as they were and written back after the known ones,
    // so playing an older build does not strip what the newer one saved.
    [JsonIgnore]
    internal Dictionary<string, JsonElement>? newerFields;

    // Added later than the fields above; a save without them reads as a new player's values.
    [JsonInclude]
    internal float musicVolume = DefaultMusicVolume;

    [JsonInclude]
    internal int hintsSeen;

    /// <summary>The music plays a little under the sounds unless the player says otherwise.</summary>
    public const float DefaultMusicVolume = 0.6f;

    private static readonly Dictionary<string, JsonElement> EmptyFields = new();

    /// <summary>A new player's record.</summary>
    public PlayerData()
    {
    }

    /// <summary>A copy with its own lists, holding the same skin records.</summary>
    public PlayerData(PlayerData loaded)
    {
        levelIndex = loaded.levelIndex;
        coins = loaded.coins;
        completedLevelsCount = loaded.completedLevelsCount;
        levelProgressIndex = loaded.levelProgressIndex;
        soundVolume = loaded.soundVolume;
        soundMuted = loaded.soundMuted;
        tapticActive = loaded.tapticActive;
        unlockedSkins = new List<SkinData>(loaded.unlockedSkins);
        selectedSkins = new List<SkinData>(loaded.selectedSkins);
        newerFields = loaded.newerFields == null ? null : new Dictionary<string, JsonElement>(loaded.newerFields, StringComparer.Ordinal);
        musicVolume = loaded.musicVolume;
        hintsSeen = loaded.hintsSeen;
    }

    [JsonIgnore]
    public int LevelIndex { get => levelIndex; set => levelIndex = value; }

    [JsonIgnore]
    public int Coins { get => coins; set => coins = value; }

    [JsonIgnore]
    public int CompletedLevelsCount { get => completedLevelsCount; set => completedLevelsCount = value; }

    [JsonIgnore]
    public int LevelProgressIndex { get => levelProgressIndex; set => levelProgressIndex = value; }

    [JsonIgnore]
    public float SoundVolume { get => soundVolume; set => soundVolume = value; }

    [JsonIgnore]
    public bool SoundMuted { get => soundMuted; set => soundMuted = value; }

    [JsonIgnore]
    public bool TapticActive { get => tapticActive; set => tapticActive = value; }

    [JsonIgnore]
    public List<SkinData> UnlockedSkins { get => unlockedSkins; set => unlockedSkins = value; }

    [JsonIgnore]
    public List<SkinData> SelectedSkins { get => selectedSkins; set => selectedSkins = value; }

    /// <summary>The keys this version does not know with their values, in the order the file had them.</summary>
    [JsonIgnore]
    public IReadOnlyDictionary<string, JsonElement> NewerFields =>
        newerFields ?? (IReadOnlyDictionary<string, JsonElement>)EmptyFields;

    /// <summary>Keeps a key this version does not know, to be written back unchanged.</summary>
    public void KeepNewerField(string key, JsonElement value) =>
        (newerFields ??= new Dictionary<string, JsonElement>(StringComparer.Ordinal))[key] = value.Clone();

    [JsonIgnore]
    public float MusicVolume { get => musicVolume; set => musicVolume = value; }

    /// <summary>One bit per first-time hint the player has been shown.</summary>
    [JsonIgnore]
    public int HintsSeen { get => hintsSeen; set => hintsSeen = value; }
}
