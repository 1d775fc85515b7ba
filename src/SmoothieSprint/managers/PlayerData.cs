using SmoothieSprint.SkinShop.Data;

namespace SmoothieSprint.Managers;

/// <summary>
/// Everything the player keeps between launches. The field order is the key order of the save file.
/// </summary>
[Serializable]
public sealed class PlayerData
{
    public int levelIndex;
    public int coins;
    public int completedLevelsCount = 1;
    public int levelProgressIndex;
    public float soundVolume = 1f;
    public bool soundMuted;
    public bool tapticActive = true;
    public List<SkinData> unlockedSkins = new();
    public List<SkinData> selectedSkins = new();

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
    }
}
