namespace SmoothieSprint.Content.Levels;

/// <summary>A booster pad: the jump it gives (height in metres, time in seconds).</summary>
public sealed record BoosterData(float Distance, float Offset, float JumpPower, float JumpTime);
