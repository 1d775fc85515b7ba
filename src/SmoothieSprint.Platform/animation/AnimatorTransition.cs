namespace SmoothieSprint.Platform.Animation;

/// <summary>
/// A move between states that a trigger sets off: from <see cref="FromState"/> (0 = from any state)
/// to <see cref="ToState"/>, fading over <see cref="Duration"/> seconds. The trigger is used up.
/// </summary>
public readonly record struct AnimatorTransition(int Layer, int FromState, int ToState, int Trigger, float Duration);
