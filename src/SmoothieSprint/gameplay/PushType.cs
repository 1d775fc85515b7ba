namespace SmoothieSprint.Gameplay;

/// <summary>Whether a pusher moves a body along (force) or spins it (torque).</summary>
public enum PushType
{
    Force = 0,
    Torque = 1,
}
