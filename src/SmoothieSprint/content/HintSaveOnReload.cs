using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Content;

/// <summary>
/// A hint seen mid-run is kept in memory and waits for the next save rather than writing the file
/// on the frame it shows. A level loaded again (the retry after a lost run, or a restart) is where
/// the game settles, so a hint the file does not hold yet is written with that load. A win, a
/// setting, a purchase and the save on quitting write it anyway.
/// </summary>
public sealed class HintSaveOnReload : Component
{
    public GameAssets assets = null!;

    /// <summary>True while a hint has been seen that the save file does not hold yet.</summary>
    public bool HintsUnsaved => assets.DataController.playerData is { } record && assets.HintsSeen.Value != record.HintsSeen;

    protected override void Start()
    {
        assets.LoadLevel.Published.Subscribe(this, static (_, keeper) => keeper.SaveIfUnsaved()).AddTo(this);
    }

    private void SaveIfUnsaved()
    {
        if (HintsUnsaved)
        {
            assets.Save.Publish();
        }
    }
}
