namespace SmoothieSprint.Variables;

/// <summary>One write to a variable: the value before it and the value after it.</summary>
public readonly record struct ValueChange<T>(T Previous, T Current);
