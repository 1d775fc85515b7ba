namespace SmoothieSprint.Platform;

/// <summary>Stored settings: small integer values under string keys that survive a restart.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    void DeleteAll();

    /// <summary>Writes pending changes to lasting storage.</summary>
    void Save();
}
