namespace SmoothieSprint.Content.Wiring;

/// <summary>Where the character is in its level: waiting in the menu, running, at the finish, or out.</summary>
public enum RunnerPhase
{
    Waiting,
    Running,
    Finished,
    Dead,
}
