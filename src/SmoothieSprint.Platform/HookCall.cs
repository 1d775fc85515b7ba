namespace SmoothieSprint.Platform;

internal readonly record struct HookCall<TDelegate>(TDelegate Callback, object? Target);
