namespace SmoothieSprint.Content;

/// <summary>
/// Pauses the game when its window loses the focus. The host tells it each frame whether the
/// window has the focus; only the moment a focused window loses it counts, so a window that never
/// had it (some window managers) pauses nothing, and coming back leaves the pause window up for the
/// player to resume. A pilot playing by itself is never paused.
/// </summary>
public sealed class FocusPause
{
    private readonly bool pilotPlays;
    private bool wasFocused;

    /// <param name="focusedAtStart">Whether the window had the focus when it opened.</param>
    /// <param name="pilotPlays">True when the autoplay bot plays: it plays on behind other windows.</param>
    public FocusPause(bool focusedAtStart, bool pilotPlays)
    {
        wasFocused = focusedAtStart;
        this.pilotPlays = pilotPlays;
    }

    /// <summary>The focus of this frame; pauses <paramref name="pause"/> if it was just lost.</summary>
    public void Seen(bool focused, PauseControl? pause)
    {
        if (wasFocused && !focused && !pilotPlays)
        {
            pause?.Pause();
        }

        wasFocused = focused;
    }
}
