namespace SmoothieSprint.Tests.Variables;

/// <summary>Counts the calls of a hook callback.</summary>
public sealed class Counter
{
    public int Count { get; private set; }

    public void Add() => Count++;
}
