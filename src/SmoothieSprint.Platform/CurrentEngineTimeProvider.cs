namespace SmoothieSprint.Platform;

/// <summary>
/// R3's default time provider: the scaled clock of the engine running on the calling thread, so that
/// operators that take no clock (Delay, Throttle, Timer) follow the game's time scale.
/// </summary>
internal sealed class CurrentEngineTimeProvider : TimeProvider
{
    public static readonly CurrentEngineTimeProvider Instance = new();

    private static TimeProvider Clock => (TimeProvider?)Engine.CurrentOrNull?.GameClock ?? System;

    public override long TimestampFrequency => Clock.TimestampFrequency;

    public override long GetTimestamp() => Clock.GetTimestamp();

    public override DateTimeOffset GetUtcNow() => Clock.GetUtcNow();

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        Clock.CreateTimer(callback, state, dueTime, period);
}
