namespace SmoothieSprint.Content.Autoplay;

/// <summary>
/// One level played a number of times at one skill: how often it was completed, the share of the
/// good fruit on offer that was taken, the rotten fruit taken, the coins earned and the mean time of
/// a run (all runs counted, completed or not).
/// </summary>
public sealed record BalanceLevelResult(
    string File,
    string Name,
    string Skill,
    int Runs,
    int Completed,
    int FruitOffered,
    double FruitTaken,
    double RottenTaken,
    double Coins,
    double Seconds)
{
    public double CompletionRate => Runs == 0 ? 0 : (double)Completed / Runs;

    public double FruitShare => FruitOffered == 0 ? 0 : Math.Min(1.0, FruitTaken / FruitOffered);
}
