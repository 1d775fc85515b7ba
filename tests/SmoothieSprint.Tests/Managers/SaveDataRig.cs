using SmoothieSprint.Managers;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Storage;
using SmoothieSprint.SkinShop.Data;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Managers;

/// <summary>One launch of the game over a data folder: an engine with file storage and the save data asset.</summary>
public sealed class SaveDataRig : IDisposable
{
    public SaveDataRig(IStorage storage)
    {
        Storage = storage;
        Settings = new FileSettingsStore(storage);
        Harness = new GameHarness(devices: new HarnessDevices { Storage = storage, Settings = Settings });
        Controller = new DataControllerSO
        {
            name = "DataControllerSO",
            unlockedSkins = new SkinDataList { name = "Unlocked Skins" },
            selectedSkins = new SkinDataList { name = "Selected Skins" },
            currency = new IntVariable { name = "Currency" },
            completedLevels = new IntVariable { name = "Completed Levels" },
            levelIndex = new IntVariable { name = "Level Index" },
            progressBarIndex = new IntVariable { name = "Progress Bar Index" },
            soundVolume = new FloatVariable { name = "Sound Volume" },
            soundMuted = new BoolVariable { name = "Sound Muted" },
            tapticActive = new BoolVariable { name = "Taptic Active" },
            musicVolume = new FloatVariable { name = "Music Volume" },
            saveDataEvents = new[] { Save },
        };
    }

    public IStorage Storage { get; }

    public FileSettingsStore Settings { get; }

    public GameHarness Harness { get; }

    public DataControllerSO Controller { get; }

    public Variable Save { get; } = new() { name = "Save" };

    public IEnumerable<string> Errors => Harness.Log.Messages(LogLevel.Error);

    public IEnumerable<string> Warnings => Harness.Log.Messages(LogLevel.Warning);

    public void Dispose() => Harness.Dispose();
}
