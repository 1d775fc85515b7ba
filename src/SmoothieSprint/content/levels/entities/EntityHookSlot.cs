using SmoothieSprint.Platform;

namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>A hook of a component that calls can be connected to; <see cref="Get"/> finds it on a built component.</summary>
public sealed record EntityHookSlot(string Name, string Meaning, Func<Component, EventHook> Get);
