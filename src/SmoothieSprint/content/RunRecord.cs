namespace SmoothieSprint.Content;

/// <summary>
/// One play of one level: its file, whether it was completed or failed, how long it took (frames
/// and seconds of game time, from the tap that started it), the fruit taken and the coins earned.
/// </summary>
public sealed record RunRecord(string File, bool Completed, long Frames, double Seconds, int GoodFruit, int BadFruit, int Coins)
{
    public string Result => Completed ? "completed" : "failed";

    /// <summary>What a designer wants to know about the level, when the game was built with a judge.</summary>
    public RunDetails? Details { get; init; }
}
