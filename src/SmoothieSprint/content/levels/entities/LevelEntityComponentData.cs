namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>One component placed by a level file, checked: its kind, its id on the node, its settings and its hook calls.</summary>
public sealed record LevelEntityComponentData(
    EntityComponentKind Kind,
    string Id,
    IReadOnlyList<(EntitySetting Setting, EntityValue Value)> Settings,
    IReadOnlyList<(EntityHookSlot Hook, IReadOnlyList<EntityCall> Calls)> Hooks);
