/*
 * Errors and warnings are kept in separate lists that share one running sequence number. Sorting
 * and capping happen only when a list is asked for, on a copy, so adding may go on afterwards.
 */
namespace SmoothieSprint.Content.Levels;

/// <summary>
/// Collects the problems of one level file as the reader finds them and hands them back in file
/// order. A hostile file could hold thousands; past a cap only their number is told.
/// </summary>
internal sealed class LevelProblems(string file)
{
    public const int MaxTold = 50;

    private readonly List<(LevelProblem Problem, int Sequence)> errors = new();
    private readonly List<(LevelProblem Problem, int Sequence)> warnings = new();
    private int sequence;

    public string File { get; } = file;

    /// <summary>
    /// Counts each recorded error, including those past MaxTold that Errors leaves out.
    /// </summary>
    public int ErrorCount => errors.Count;

    public void Error(string field, string subject, string problem) =>
        errors.Add((new LevelProblem(File, field, problem) { Subject = subject }, sequence++));

    public void Warning(string field, string subject, string problem) =>
        warnings.Add((new LevelProblem(File, field, problem) { Subject = subject, IsWarning = true }, sequence++));

    public IReadOnlyList<LevelProblem> Errors(DocumentOrder? order) => Ordered(errors, order);

    public IReadOnlyList<LevelProblem> Warnings(DocumentOrder? order) => Ordered(warnings, order);

    private IReadOnlyList<LevelProblem> Ordered(List<(LevelProblem Problem, int Sequence)> found, DocumentOrder? order)
    {
        var sorted = new List<(LevelProblem Problem, int Place, int Sequence)>(found.Count);
        foreach (var (problem, seq) in found)
        {
            // Without an order each place is 0, so problems stay in the order they were found.
            sorted.Add((problem, order?.Of(problem.Field) ?? 0, seq));
        }

        // List.Sort is not stable, so the sequence number must settle ties between problems at the
        // same place.
        sorted.Sort(static (a, b) => a.Place != b.Place ? a.Place.CompareTo(b.Place) : a.Sequence.CompareTo(b.Sequence));
        var told = new List<LevelProblem>(Math.Min(sorted.Count, MaxTold + 1));
        for (int i = 0; i < sorted.Count && i < MaxTold; i++)
        {
            told.Add(sorted[i].Problem);
        }

        if (sorted.Count > MaxTold)
        {
            // The list found holds only one kind, so its first entry speaks for the rest.
            bool warning = sorted[0].Problem.IsWarning;
            // With 53 errors, 50 are listed and a 51st entry says "and 3 more errors not listed".
            told.Add(new LevelProblem(File, "", $"and {sorted.Count - MaxTold} more {(warning ? "warnings" : "errors")} not listed") { IsWarning = warning });
        }

        return told;
    }
}
