namespace SmoothieSprint.Tweens;

/// <summary>A kind of part the sequencer can add: its label, its component type and how to make one.</summary>
public sealed record SequencePartKind(string Label, Type Type, Func<TweenExt> Create);
