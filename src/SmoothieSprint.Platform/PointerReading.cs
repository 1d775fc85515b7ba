using System.Numerics;

namespace SmoothieSprint.Platform;

/// <summary>The primary pointer as a device reports it: button 0 held, position in pixels (x right, y up).</summary>
public readonly record struct PointerReading(bool Button0, Vector2 Position);
