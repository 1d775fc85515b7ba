namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>What a setting in a level file holds, and so how it is read and checked.</summary>
public enum EntitySettingKind
{
    Number,
    Whole,
    Flag,
    Vector,
    Color,
    Choice,
    AngleTest,
    Tags,
    Node,
    Nodes,
    Component,
    Components,
    Templates,
    Colors,
    LevelActions,
    SequenceParts,
}
