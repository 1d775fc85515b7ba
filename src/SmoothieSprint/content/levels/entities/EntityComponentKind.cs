/*
 * Describes one placeable component as plain data plus a factory, and finds its settings,
 * operations and hooks by scanning the matching list for an exact, case-sensitive name.
 */
using SmoothieSprint.Platform;

namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>A component a level file can place: how to make it, its settings, its operations and its hooks.</summary>
public sealed record EntityComponentKind(
    string Name,
    string Meaning,
    Func<Component> Create,
    IReadOnlyList<EntitySetting> Settings,
    IReadOnlyList<EntityOperation> Operations,
    IReadOnlyList<EntityHookSlot> Hooks)
{
    /// <summary>
    /// The first entry with the name wins and an unknown name gives null, which the caller has to
    /// handle; "Size" does not find "size".
    /// </summary>
    public EntitySetting? Setting(string name)
    {
        foreach (var setting in Settings)
        {
            if (setting.Name == name)
            {
                return setting;
            }
        }

        return null;
    }

    public EntityOperation? Operation(string name)
    {
        foreach (var operation in Operations)
        {
            if (operation.Name == name)
            {
                return operation;
            }
        }

        return null;
    }

    public EntityHookSlot? Hook(string name)
    {
        foreach (var hook in Hooks)
        {
            if (hook.Name == name)
            {
                return hook;
            }
        }

        return null;
    }
}
