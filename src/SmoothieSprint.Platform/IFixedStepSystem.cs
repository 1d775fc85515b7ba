namespace SmoothieSprint.Platform;

/// <summary>A system stepped once per physics step, after the physics ticks (the physics world).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float deltaTime);
}
