using SmoothieSprint.Platform;

namespace SmoothieSprint.Game;

/// <summary>Plays the bad-result sound when the finish animation asks for it.</summary>
public class FinishSoundHandler : Component
{
    public EventHook onBadSound = new();

    /// <summary>Called from content (an animation event or a hook) at the moment the sound belongs.</summary>
    public void PlayBadSound() => onBadSound.Invoke();
}
