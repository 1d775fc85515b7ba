using System.Text;
using System.Text.Json;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Storage;
using SmoothieSprint.SkinShop.Data;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Managers;

/// <summary>
/// The save data: loads the player's record at start-up into the shared variables and lists, and
/// writes them back on every save message. A stored marker tells a set-up install from a fresh one.
/// Nothing the player owns is overwritten silently: a save that cannot be read, or one left from an
/// earlier installation, is kept aside under a dated name before play starts from a new record.
/// </summary>
public class DataControllerSO : SystemSO
{
    public const string FileName = "playerData.json";

    public SkinDataList unlockedSkins = null!;
    public SkinDataList selectedSkins = null!;
    public IntVariable currency = null!;
    public IntVariable completedLevels = null!;
    public IntVariable levelIndex = null!;
    public IntVariable progressBarIndex = null!;
    public FloatVariable soundVolume = null!;
    public BoolVariable soundMuted = null!;
    public BoolVariable tapticActive = null!;

    /// <summary>The music's own volume; optional, like the hints below.</summary>
    public FloatVariable? musicVolume;

    /// <summary>Which first-time hints have been shown, one bit each.</summary>
    public IntVariable? hintsSeen;

    /// <summary>Set true when this launch cannot save because a save it could not move is in the way; the menu tells the player.</summary>
    public BoolVariable? savingHeldBack;

    public Variable[] saveDataEvents = Array.Empty<Variable>();
    public PlayerData playerData = null!;
    public string freshInstallKey = "freshInstall";

    private const string StoragePath = "/" + FileName;

    // Set when a save file could be neither read nor moved aside: writing would destroy it.
    private bool savesHeldBack;

    /// <summary>Values of the fresh-install marker stored under <see cref="freshInstallKey"/>.</summary>
    public enum PrefKey
    {
        Yes = 0,
        No = 1,
    }

    /// <summary>Where the save lives: "playerData.json" inside the storage port's data folder.</summary>
    public string path => Storage.DataPath + StoragePath;

    private static IStorage Storage => Engine.Current.Ports.Storage;

    private static ISettingsStore Settings => Engine.Current.Ports.Settings;

    public override void Initialize()
    {
        if (Settings.GetInt(freshInstallKey, (int)PrefKey.Yes) != (int)PrefKey.Yes)
        {
            LoadDataFromJson();
        }
        else if (Settings.Damaged && Storage.Exists(StoragePath))
        {
            HandleDamagedSettings();
        }
        else
        {
            HandleNewInstall();
        }

        SetPlayerData();
        foreach (var saveEvent in saveDataEvents)
        {
            saveEvent.Published.Subscribe(this, static (_, self) => self.SavePlayerData());
        }
    }

    public void HandleNewInstall()
    {
        playerData = new PlayerData();
        if (Storage.Exists(StoragePath))
        {
            // The marker is gone but a save is here: the settings were lost or this is a reinstall.
            // The old save is not used, but it is kept rather than deleted.
            if (!TryKeepAside("stale", out var kept, out var failure))
            {
                // Marking the install as set up would make the next launch load this old save as
                // the player's own. Leave the marker and the settings as found: the next launch
                // tries again to move the file aside.
                HoldBackSaves($"A save file from an earlier installation was found at {path} but could not be kept aside ({failure}); the install is not marked as set up");
                return;
            }

            Log.Warning($"A save file from an earlier installation was found at {path}; it was kept as {kept} and play starts from a new record.", this);
            Settings.DeleteAll();
            Settings.SetInt(freshInstallKey, (int)PrefKey.No);
        }

        WritePlayerData();
        Settings.SetInt(freshInstallKey, (int)PrefKey.No);
        PersistSettings();
    }

    // Settings that were there but could not be read lost the marker, not the player's progress:
    // the save is played and the settings are written anew.
    private void HandleDamagedSettings()
    {
        Log.Warning($"The stored settings could not be read; the save at {path} is kept and played, and the settings are written anew.", this);
        LoadDataFromJson();
        Settings.SetInt(freshInstallKey, (int)PrefKey.No);
        PersistSettings();
    }

        public void LoadDataFromJson()
    {
        playerData = Storage.Exists(StoragePath) ? ReadPlayerData() : new PlayerData();
        if (!Storage.Exists(StoragePath))
        {
            WritePlayerData();
        }
    }

    /// <summary>The record into the variables, each with SetValue (so each notifies), then the skin lists.</summary>
    public void SetPlayerData()
    {
        tapticActive.SetValue(playerData.TapticActive);
        soundVolume.SetValue(playerData.SoundVolume);
        soundMuted.SetValue(playerData.SoundMuted);
        musicVolume?.SetValue(playerData.MusicVolume);
        hintsSeen?.SetValue(playerData.HintsSeen);
        currency.SetValue(playerData.Coins);
        levelIndex.SetValue(playerData.LevelIndex);
        progressBarIndex.SetValue(playerData.LevelProgressIndex);
        completedLevels.SetValue(playerData.CompletedLevelsCount);

        unlockedSkins.List.Clear();
        selectedSkins.List.Clear();
        unlockedSkins.List.AddRange(playerData.UnlockedSkins);
        selectedSkins.List.AddRange(playerData.SelectedSkins);
    }

    /// <summary>The variables and lists into the record, and the record to the file.</summary>
    public void SavePlayerData()
    {
        playerData.TapticActive = tapticActive.Value;
        playerData.SoundMuted = soundMuted.Value;
        playerData.SoundVolume = soundVolume.Value;
        if (musicVolume != null)
        {
            playerData.MusicVolume = musicVolume.Value;
        }

        if (hintsSeen != null)
        {
            playerData.HintsSeen = hintsSeen.Value;
        }

        playerData.Coins = currency.Value;
        playerData.LevelIndex = levelIndex.Value;
        playerData.LevelProgressIndex = progressBarIndex.Value;
        playerData.CompletedLevelsCount = completedLevels.Value;

        playerData.UnlockedSkins.Clear();
        playerData.SelectedSkins.Clear();
        playerData.UnlockedSkins.AddRange(unlockedSkins.List);
        playerData.SelectedSkins.AddRange(selectedSkins.List);

        WritePlayerData();
    }

    private PlayerData ReadPlayerData()
    {
        string text;
        PlayerData loaded;
        var problems = new List<string>();
        try
        {
            text = Storage.ReadAllText(StoragePath);
            loaded = PlayerDataJson.Read(text, problems);
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            var reason = exception is JsonException ? "it is not a valid save" : exception.Message;
            if (TryKeepAside("corrupt", out var kept, out var failure))
            {
                Log.Error($"Save file {path} could not be read ({reason}); it was kept as {kept} and play starts from a new record.", this);
            }
            else
            {
                HoldBackSaves($"Save file {path} could not be read ({reason}) nor kept aside ({failure})");
            }

            return new PlayerData();
        }

        if (problems.Count > 0)
        {
            ReportRepairs(text, problems);
        }

        return new PlayerData(loaded);
    }

    // The repaired values replace the bad ones on the next save; a copy of the file as it was stays.
    private void ReportRepairs(string original, List<string> problems)
    {
        string kept;
        try
        {
            // A repair not saved yet is found again at the next launch; its copy is there already.
            var copy = ExistingCopyOf(original);
            if (copy == null)
            {
                copy = Storage.FreeName(StoragePath, "original", WallClock.Now);
                Storage.WriteAllText(copy, original);
                Storage.KeepNewest(StoragePath, "original");
            }

            kept = "a copy of the file as it was is kept as " + copy.TrimStart('/');
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            kept = "no copy of the file could be kept (" + exception.Message + ")";
        }

        Log.Warning($"Save file {path} had values that could not be used: {string.Join("; ", problems)}. Play goes on with these values; {kept}.", this);
    }

    private static string? ExistingCopyOf(string original)
    {
        foreach (var copy in Storage.FilesStartingWith(StoragePath[..^".json".Length] + ".original-"))
        {
            try
            {
                if (Storage.ReadAllText(copy) == original)
                {
                    return copy;
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or DecoderFallbackException)
            {
            }
        }

        return null;
    }

        private void WritePlayerData()
    {
        if (savesHeldBack)
        {
            Log.Error($"Progress was not saved: {path} is left untouched (see the error at start-up). Move it away to save again.", this);
            return;
        }

        try
        {
            Storage.WriteAllText(StoragePath, PlayerDataJson.Write(playerData));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the save file {path} ({exception.Message}); the previous save is kept and play goes on.", this);
        }
    }

    private void PersistSettings()
    {
        try
        {
            Settings.Save();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not store the settings ({exception.Message}); the next launch will treat this as a fresh install and keep the save aside.", this);
        }
    }

    private bool TryKeepAside(string label, out string kept, out string failure)
    {
        try
        {
            kept = Storage.KeepAside(StoragePath, label, WallClock.Now).TrimStart('/');
            failure = "";
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            kept = "";
            failure = exception.Message;
            return false;
        }
    }

    private void HoldBackSaves(string problem)
    {
        savesHeldBack = true;
        savingHeldBack?.SetValue(true);
        Log.Error(problem + "; play starts from a new record and nothing is saved this session, so the file is not overwritten.", this);
    }
}
