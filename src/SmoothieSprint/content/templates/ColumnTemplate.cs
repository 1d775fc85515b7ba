/*
 * Stands the fruit of one level column on a single node and returns it. Build makes each fruit in
 * the data's order, gathers their Stack components, and hands them with a low trigger box to a
 * StackGroup on the root, along with the shared pickup, push direction and booster jump variables.
 */
using System.Numerics;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Content.Wiring;
using SmoothieSprint.Game;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Content.Templates;

/// <summary>A column of fruit standing on the track, bottom first, with the trigger that knocks it over when run into.</summary>
public static class ColumnTemplate
{
    public const float FirstHeight = 0.4f;
    public const float Spacing = 0.7f;

    /// <summary>
    /// Index 0 gives 0.4 above the column's foot, and index 2 gives 0.4 + 2 * 0.7 = 1.8.
    /// </summary>
    public static float HeightOf(int index) => FirstHeight + index * Spacing;

    public static Node Build(GameAssets assets, LevelLook look, FruitColumnData column, string name)
    {
        var node = new Node(name);
        var stacks = new Stack[column.Fruit.Count];
        for (int i = 0; i < column.Fruit.Count; i++)
        {
            var fruit = FruitTemplate.Build(look, column.Fruit[i], $"{name} fruit {i}");
            fruit.SetParent(node, worldPositionStays: false);
            fruit.Transform.LocalPosition = new Vector3(0f, HeightOf(i), 0f);
            // Relies on FruitTemplate putting a Stack on the very node it returns. The array keeps
            // the bottom-first order of the data.
            stacks[i] = fruit.GetComponent<Stack>()!;
        }

        var triggerNode = LevelLook.AddChild(node, "Run-in trigger", new Vector3(0f, 0.5f, 0f));
        var collider = triggerNode.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1f, 1f, 0.8f) });
        var trigger = triggerNode.AddComponent(new TriggerObject { filterTag = [CharacterTemplateTags.Player] });
        trigger.col = collider;

        node.AddComponent(new StackGroup
        {
            stackGroupPickup = assets.StackGroupPickup,
            pushDirGO = assets.PushDirection,
            isJumpingFromBooster = assets.IsJumpingFromBooster,
            playerTrigger = trigger,
            stacks = stacks,
        });
        return node;
    }
}
