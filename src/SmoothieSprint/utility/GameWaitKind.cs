namespace SmoothieSprint.Utility;

/// <summary>What a <see cref="GameWait"/> waits for.</summary>
public enum GameWaitKind
{
    /// <summary>Seconds on the game clock; pausing stops it.</summary>
    GameSeconds,

    /// <summary>Seconds on the wall clock; pausing does not stop it.</summary>
    RealSeconds,

    /// <summary>The end of the current frame, after every per-frame update.</summary>
    EndOfFrame,

    /// <summary>The next physics step.</summary>
    NextPhysicsStep,
}
