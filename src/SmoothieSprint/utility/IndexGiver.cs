namespace SmoothieSprint.Utility;

/// <summary>Hands out 0, 1, 2, ... (per thread, like every engine-side counter).</summary>
public static class IndexGiver
{
    [ThreadStatic]
    private static int index;

    public static int GetIndex() => index++;
}
