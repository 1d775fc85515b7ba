using System.Numerics;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Tests.Harness;

/// <summary>A pointer whose button and position the test sets between frames.</summary>
public sealed class ScriptedPointer : IPointerDevice
{
    public bool Held { get; set; }

    public Vector2 Position { get; set; }

    public PointerReading Read() => new(Held, Position);
}
