using SmoothieSprint.Platform.Audio;

namespace SmoothieSprint.Game;

/// <summary>A sound with random variation for a level's own sound emitter; its source belongs to the player.</summary>
public class TweakableAudioClip : VariedSound
{
}
