using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Content;

/// <summary>
/// Keeps a record of every level played, from the game's own messages: a start opens a record,
/// fruit taken is counted, the finish payment marks the end of the run, the balance tells the coins earned, and completion or death closes
/// the record.
/// </summary>
public sealed class RunLog
{
    private readonly GameAssets assets;
    private readonly Engine engine;
    private readonly List<RunRecord> records = new();
    private bool open;
    private string file = "";
    private long startFrame;
    private double startTime;
    private long endFrame;
    private double endTime;
    private int good;
    private int bad;
    private int startBalance;
    private int coins;

    private readonly RunJudge? judge;

    public RunLog(GameAssets assets, Engine engine, RunJudge? judge = null)
    {
        this.assets = assets;
        this.engine = engine;
        this.judge = judge;

        // These live as long as the assets do: the whole game.
        assets.LevelStarted.Published.Subscribe(this, static (_, log) => log.Open());
        assets.GoodFruitTaken.Published.Subscribe(this, static (_, log) => log.good++);
        assets.BadFruitTaken.Published.Subscribe(this, static (_, log) => log.bad++);
        assets.FinishMultiplier.Published.Subscribe(this, static (_, log) => log.NotePaid());
        assets.LevelCompleted.Published.Subscribe(this, static (_, log) => log.Close(true));
        assets.PlayerDead.Published.Subscribe(this, static (_, log) => log.Close(false));
    }

    public IReadOnlyList<RunRecord> Records => records;

    /// <summary>Raised with each record as it is closed.</summary>
    public event Action<RunRecord>? Closed;

    private void Open()
    {
        open = true;
        int index = assets.LevelIndex.Value;
        file = index >= 0 && index < assets.LevelData.Count ? assets.LevelData[index].File : "";
        startFrame = engine.Time.FrameCount;
        startTime = engine.Time.GameTime;
        endFrame = -1;
        good = 0;
        bad = 0;
        coins = 0;
        startBalance = assets.Coins.Value;
    }

    private void NotePaid()
    {
        endFrame = engine.Time.FrameCount;
        endTime = engine.Time.GameTime;
    }

    private void Close(bool completed)
    {
        if (!open)
        {
            return;
        }

        open = false;
        coins = assets.Coins.Value - startBalance;
        if (!completed || endFrame < 0)
        {
            endFrame = engine.Time.FrameCount;
            endTime = engine.Time.GameTime;
        }

        var record = new RunRecord(file, completed, endFrame - startFrame, Math.Round(endTime - startTime, 3), good, bad, completed ? coins : 0)
        {
            Details = judge?.Snapshot(completed),
        };
        records.Add(record);
        Closed?.Invoke(record);
    }
}
