namespace SmoothieSprint.Content.Levels;

/// <summary>A gate that switches the carrying mode to <see cref="Mode"/>; <see cref="Width"/> in metres.</summary>
public sealed record ModeGateData(float Distance, float Offset, CarryMode Mode, float Width);
