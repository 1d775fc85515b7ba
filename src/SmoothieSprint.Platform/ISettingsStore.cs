namespace SmoothieSprint.Platform;

/// <summary>Stored settings: small integer values under string keys that survive a restart.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    void DeleteAll();

    /// <summary>
    /// True when the stored settings were there but could not be read (all or some of them): a
    /// missing value then means damage, not a new install.
    /// </summary>
    bool Damaged => false;

    /// <summary>Writes pending changes to lasting storage.</summary>
    void Save();
}
