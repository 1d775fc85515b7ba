using System.Numerics;
using SmoothieSprint.Content.Wiring;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Content.Templates;

/// <summary>
/// An invisible line across the track a little before something new: the first time the character
/// crosses it, it asks the hint board for that thing's hint (shown only if this save has not seen it).
/// </summary>
public static class HintTemplate
{
    /// <summary>Metres before the new thing that its hint shows.</summary>
    public const float Lead = 9f;

    public static Node Build(GameAssets assets, Hints hint, float trackWidth)
    {
        var node = new Node("Hint " + hint);
        var triggerNode = LevelLook.AddChild(node, "Trigger", new Vector3(0f, 1.5f, 0f));
        var collider = triggerNode.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(trackWidth + 2f, 3f, 1f) });
        var trigger = triggerNode.AddComponent(new TriggerObject { filterTag = [CharacterTemplateTags.Player] });
        trigger.col = collider;
        var once = node.AddComponent(new DoOnTrigger { waitForAll = true, triggerables = [trigger] });
        once.onTriggered.AddListener(() => assets.HintRequested.SetValueAndPublish((int)hint), node);
        return node;
    }
}
