namespace SmoothieSprint.Platform.Tweening;

/// <summary>Runs the engine's tweens in the update phase.</summary>
public sealed class TweenEngine
{
    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
    }
}
