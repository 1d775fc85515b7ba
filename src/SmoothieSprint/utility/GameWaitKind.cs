namespace SmoothieSprint.Utility;

/// <summary>What a <see cref="GameWait"/> waits for.</summary>
public enum GameWaitKind
{
    /// <summary>A number of seconds of scaled game time (a time scale of 0 holds it).</summary>
    GameSeconds,

    /// <summary>A number of seconds of real time, whatever the time scale.</summary>
    RealSeconds,

    /// <summary>The end of the current frame, after every per-frame update.</summary>
    EndOfFrame,

    /// <summary>The next physics step.</summary>
    NextPhysicsStep,
}
