using System.Numerics;
using SmoothieSprint.Content.Wiring;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Content.Templates;

/// <summary>
/// The light of a level: the day's sky, fog and sun set when the level appears, and gates of
/// light on the last stretch that warm them, a step at a time, as the finish nears.
/// </summary>
public static class FinishApproachTemplate
{
    /// <summary>Metres before the finish of each step, the farthest first.</summary>
    public static readonly float[] StepsBefore = [36f, 24f, 12f];

    public static readonly Color DaySun = new(1f, 0.97f, 0.9f);

    /// <summary>The day's look, put up as the level starts (a restart after a finish brings the day back).</summary>
    public static Node BuildDay(string name = "Day light") => BuildChangers(name, 0, changeAtStart: true);

    /// <summary>One step of the warming, as a trigger across the track.</summary>
    public static Node BuildStep(int step, float trackWidth)
    {
        var node = BuildChangers("Finish light " + step, step, changeAtStart: false);
        var triggerNode = LevelLook.AddChild(node, "Trigger", new Vector3(0f, 2f, 0f));
        var collider = triggerNode.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(trackWidth + 2f, 4f, 1f) });
        var trigger = triggerNode.AddComponent(new TriggerObject { filterTag = [CharacterTemplateTags.Player], disableTriggerOnEnter = true });
        trigger.col = collider;
        var fog = node.GetComponent<FogColorChanger>()!;
        var sky = node.GetComponent<SkyboxChanger>()!;
        var sun = node.GetComponent<LightChanger>()!;
        trigger.actionOnTriggerEnter.AddListener(fog.ChangeColor, fog);
        trigger.actionOnTriggerEnter.AddListener(sky.Change, sky);
        trigger.actionOnTriggerEnter.AddListener(sun.ChangeColor, sun);
        return node;
    }

    private static Node BuildChangers(string name, int step, bool changeAtStart)
    {
        float t = step / (float)StepsBefore.Length;
        var node = new Node(name);
        node.AddComponent(new FogColorChanger { changeAtStart = changeAtStart, fogColor = Color.Lerp(LevelLook.SkyHorizon, EffectLook.FinishSkyHorizon, t) });
        node.AddComponent(new SkyboxChanger { changeAtStart = changeAtStart, skybox = EffectLook.SkyToward(step, StepsBefore.Length) });
        node.AddComponent(new LightChanger { changeAtStart = changeAtStart, lightColor = Color.Lerp(DaySun, EffectLook.FinishSun, t) });
        return node;
    }
}
