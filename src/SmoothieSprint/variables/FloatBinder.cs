namespace SmoothieSprint.Variables;

/// <summary>Copies a 32-bit float member of a scene object to or from a FloatVariable every frame.</summary>
public sealed class FloatBinder : Binder<FloatVariable, float>
{
}
