using SmoothieSprint.Variables;

namespace SmoothieSprint.Managers;

/// <summary>One sound of the audio manager and the messages it plays (and, optionally, stops) on.</summary>
public class MessageAudio
{
    public Variable[] message = Array.Empty<Variable>();

    /// <summary>Messages that stop the sound; listened to only when <see cref="shouldStop"/> is set.</summary>
    public Variable[] messageStop = Array.Empty<Variable>();
    public bool shouldStop;

    /// <summary>Repeat (true) or no repeat (false).</summary>
    public bool loop;
    public TweakableAudioClip audio = new();
}
