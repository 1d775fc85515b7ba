namespace SmoothieSprint.Variables;

/// <summary>Copies a 32-bit integer member of a scene object to or from a IntVariable every frame.</summary>
public sealed class IntBinder : Binder<IntVariable, int>
{
}
