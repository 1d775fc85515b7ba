namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>The one argument an operation may take in a hook call: none, a number, a whole number or true/false.</summary>
public enum EntityArgument
{
    None,
    Number,
    Whole,
    Flag,
}
