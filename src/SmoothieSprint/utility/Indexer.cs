namespace SmoothieSprint.Utility;

/// <summary>Hands out 1, 2, 3, ... (per thread, like every engine-side counter).</summary>
public static class Indexer
{
    [ThreadStatic]
    private static int index;

    public static int GetIndex() => ++index;
}
