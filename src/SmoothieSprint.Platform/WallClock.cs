namespace SmoothieSprint.Platform;

/// <summary>
/// The machine's local time, for the names of files kept aside that a person will read. Nothing in
/// play reads it: game time comes from the engine's clocks.
/// </summary>
public static class WallClock
{
    public static DateTime Now => ReadLocalTime();

#pragma warning disable RS0030 // the one sanctioned reader of the local clock
    private static DateTime ReadLocalTime() => DateTime.Now;
#pragma warning restore RS0030
}
