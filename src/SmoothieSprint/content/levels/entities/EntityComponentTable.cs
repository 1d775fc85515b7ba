/*
 * Holds the catalogue that turns names in a level file into typed code. Build runs one chain of
 * builder calls per kind, and the finished list stays in All, where Find looks a kind up. A
 * setting carries a small function that writes a value into a component, an operation one that
 * hands back the call to make, and a hook one that picks out the event to wire. Tween and Punch
 * add the settings that several animation kinds share. Functions that need the node or the rest of
 * the level get them through EntityApply, so the table itself keeps nothing about any one level.
 */
using System.Numerics;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Tweens;

namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>
/// Every component a level file can place, written out by hand: the name a file uses, how the
/// component is made, and each setting, operation and hook it offers. Settings are written in the
/// order listed here, whatever order the file gives them in, so a reference such as a renderer is
/// in place before the colours that use it.
/// </summary>
public static class EntityComponentTable
{
    /// <summary>
    /// Bounds places and sizes in metres, and also the radius of SphereCollider and the reach of
    /// ExplosionForce. One change here therefore moves the limit for shapes, colliders, trigger
    /// volumes and tween targets together.
    /// </summary>
    private const float PositionLimit = 1000f;
    /// <summary>
    /// Equals ten full turns (10 x 360), so a rotation of several turns can be written as one
    /// setting instead of being cut to a single circle. The punch twist and both ends of
    /// RotatorStartEnd share it.
    /// </summary>
    private const float AngleLimit = 3600f;
    /// <summary>
    /// Shared by the pusher's direction and random strength and by the blast's force. Speeds are
    /// not covered: the velocity limiters carry their own bound of 1000.
    /// </summary>
    private const float ForceLimit = 10000f;
    /// <summary>
    /// Ten minutes in seconds, used for delays, hold times, fades and tween durations. Slow motion
    /// and the Trail kind do not use it; they give smaller bounds of their own, such as 30 seconds
    /// for setFor and 10 for the trail's time.
    /// </summary>
    private const float TimeLimit = 600f;

    /// <summary>
    /// Built once, when the class is first used, and then shared by every level. That works because
    /// the entries hold only names, limits and static functions that capture nothing, and because
    /// each factory makes a new component on every call. A function added to the table must keep to
    /// this: state captured in it would leak from one level copy into the next.
    /// </summary>
    public static IReadOnlyList<EntityComponentKind> All { get; } = Build();

    /// <summary>
    /// Compares the whole name with case, and returns null for a name the table does not have. The
    /// name is the one given to Build, not the class name: "Shape" finds the kind that makes a
    /// MeshRenderer, "Trail" the one that makes a TrailRenderer, while "TrailRenderer" and "mover"
    /// find nothing.
    /// </summary>
    public static EntityComponentKind? Find(string name)
    {
        foreach (var kind in All)
        {
            if (kind.Name == name)
            {
                return kind;
            }
        }

        return null;
    }

    /// <summary>True for the kinds that play tweens, which sequences and target injection take.</summary>
    public static bool IsTween(string kind) => kind is "Mover" or "Jumper" or "PunchMover" or "PunchRotator" or "PunchScaler" or "Rotator" or "RotatorStartEnd" or "Scaler";

    /// <summary>
    /// The calls in a chain fix the order in which settings are written. Shape relies on this:
    /// "shape" makes a mesh one metre across, then "size" reads the sort of shape back from that
    /// mesh and builds it again, so a sphere of size (2, 5, 1) goes from radius 0.5 to radius 1.
    /// Abs turns negative sizes positive. Operations with an argument receive it as a float and
    /// return a closure over it: SetKinematic takes anything but 0 as true, and Spawn cuts it to a
    /// whole number of at least 1, so 0 still makes one batch.
    /// </summary>
    private static List<EntityComponentKind> Build() =>
    [
        // Building blocks a node of its own may need: a look, a body, colliders and a trail.
        new EntityKindBuilder<MeshRenderer>()
            .Choice<EntityShape>("shape", "box, sphere or cylinder (default box)", static (c, v) => c.Mesh = ShapeMesh(v, Vector3.One))
            .Vector("size", PositionLimit, "metres across, high and deep (sphere and cylinder: x is the diameter; the cylinder stands y high)", static (_, c, v) => c.Mesh = ShapeMesh(ShapeOf(c.Mesh), Vector3.Abs(v)))
            .Color("color", "the colour it is drawn in (default white)", static (c, v) => c.SharedMaterial = new Material("Level shape", v))
            .Build("Shape", "draws a box, sphere or cylinder on the node", static () => new MeshRenderer()),
        new EntityKindBuilder<Rigidbody>()
            .Number("mass", 0.01f, 1000f, "kilograms", static (c, v) => c.Mass = v)
            .Flag("useGravity", "falls under gravity (default true)", static (c, v) => c.UseGravity = v)
            .Flag("isKinematic", "moved only by tweens and hooks, not by forces (default false)", static (c, v) => c.IsKinematic = v)
            .Number("drag", 0f, 100f, "slows its motion", static (c, v) => c.Drag = v)
            .Build("Rigidbody", "a physics body: pushers, explosions and limiters act on it", static () => new Rigidbody()),
        new EntityKindBuilder<BoxCollider>()
            .Vector("size", PositionLimit, "metres across, high and deep", static (_, c, v) => c.Size = Vector3.Abs(v))
            .Flag("isTrigger", "a volume that notices, not a solid", static (c, v) => c.IsTrigger = v)
            .Build("BoxCollider", "a box the physics world knows", static () => new BoxCollider()),
        new EntityKindBuilder<SphereCollider>()
            .Number("radius", 0.01f, PositionLimit, "metres", static (c, v) => c.Radius = v)
            .Flag("isTrigger", "a volume that notices, not a solid", static (c, v) => c.IsTrigger = v)
            .Build("SphereCollider", "a ball the physics world knows", static () => new SphereCollider()),
        new EntityKindBuilder<TrailRenderer>()
            .Number("width", 0f, 10f, "metres", static (c, v) => c.Width = v)
            .Number("time", 0f, 10f, "seconds a point of the trail lasts", static (c, v) => c.Time = v)
            .Color("color", "the trail's colour", static (c, v) => c.Color = v)
            .Build("Trail", "leaves a fading ribbon behind the node", static () => new TrailRenderer()),

        // Triggers.
        new EntityKindBuilder<TriggerObject>()
            .Vector("size", PositionLimit, "metres across, high and deep of the box volume it adds (without it: the node's first collider, or a 1 m box)", static (a, c, v) =>
                c.col = a.Node.AddComponent(new BoxCollider { IsTrigger = true, Size = Vector3.Abs(v) }))
            .Tags("filterTag", "tags let through (default Player: the runner)", static (c, v) => c.filterTag = v)
            .Flag("disableTriggerOnEnter", "one entry only", static (c, v) => c.disableTriggerOnEnter = v)
            .Flag("destroyEnteredObject", "destroys what enters", static (c, v) => c.destroyEnteredObject = v)
            .Operation("PerformEnterAction", "runs the enter hook without an entry", static c => c.PerformEnterAction)
            .Operation("PerformExitAction", "runs the exit hook without an exit", static c => c.PerformExitAction)
            .Operation("ClearEntities", "forgets what is inside", static c => c.ClearEntities)
            .Hook("actionOnTriggerEnter", "on every accepted entry", static c => c.actionOnTriggerEnter)
            .Hook("actionOnTriggerExit", "on every accepted exit", static c => c.actionOnTriggerExit)
            .Build("TriggerObject", "a volume that notices tagged things coming in and going out", static () => new TriggerObject()),
        new EntityKindBuilder<ColliderObject>()
            .Tags("filterTag", "tags let through (default none)", static (c, v) => c.filterTag = v)
            .Hook("actionOnTriggerEnter", "on every accepted contact start", static c => c.actionOnTriggerEnter)
            .Hook("actionOnTriggerExit", "on every accepted contact end", static c => c.actionOnTriggerExit)
            .Build("ColliderObject", "notices solid contacts with tagged things", static () => new ColliderObject()),

        // Event components.
        new EntityKindBuilder<DoAction>()
            .Flag("doOnStart", "fires when the level starts", static (c, v) => c.doOnStart = v)
            .Number("delay", 0f, TimeLimit, "seconds of game time before the action", static (c, v) => c.action.delay = v)
            .Operation("Perform", "fires the action (after its delay)", static c => c.Perform)
            .Hook("action", "the action", static c => c.action.action)
            .Build("DoAction", "fires an action at the start or when called", static () => new DoAction()),
        new EntityKindBuilder<DoOnHold>()
            .Number("holdTime", 0f, TimeLimit, "seconds the pointer must be held", static (c, v) => c.holdTime = v)
            .Hook("onHold", "when the pointer has been held that long", static c => c.onHold)
            .Build("DoOnHold", "fires while the pointer is held", static () => new DoOnHold()),
        new EntityKindBuilder<DoOnKey>()
            .Choice<Key>("key", "the key", static (c, v) => c.key = v)
            .Number("delay", 0f, TimeLimit, "seconds before the action", static (c, v) => c.action.delay = v)
            .Hook("action", "the action", static c => c.action.action)
            .Build("DoOnKey", "fires when a key goes down", static () => new DoOnKey()),
        new EntityKindBuilder<DoOnKeyRelease>()
            .Choice<Key>("key", "the key", static (c, v) => c.key = v)
            .Number("delay", 0f, TimeLimit, "seconds before the action", static (c, v) => c.action.delay = v)
            .Hook("action", "the action", static c => c.action.action)
            .Build("DoOnKeyRelease", "fires when a key comes up", static () => new DoOnKeyRelease()),
        new EntityKindBuilder<DoOnLevel>()
            .Special(EntitySettingKind.LevelActions, "list", "actions, each with its level number, delay and calls", static (a, c, v) =>
            {
                // The variable belongs to the build, so the DoOnLevel components of one level copy
                // read the same object. It holds the level number copied when the build was
                // constructed; if the player's number changes while the level runs, this value
                // stays as it was.
                c.completedLevels = a.Build.CompletedLevels;
                foreach (var item in v.Items)
                {
                    // Each item gets a LevelAction of its own, and items are not merged by level
                    // number. Two items for level 3 with delays 0 and 2 become two entries, each
                    // with its own delay and calls.
                    var action = new LevelAction { level = item.Level, delay = item.Delay };
                    // The calls hang on each item rather than on one event of the component, so
                    // this kind declares no hook and wires them here. Wire is given the build
                    // because a call names its node and component as text, and the build is what
                    // turns such names into references.
                    LevelEntityBuilder.Wire(a.Build, action.action, item.Calls);
                    c.list.Add(action);
                }
            })
            .Build("DoOnLevel", "fires actions when the player's level number is a given one", static () => new DoOnLevel()),
        new EntityKindBuilder<DoOnTrigger>()
            .Whole("take", 0, 1000, "how many further triggers fire it after the first (0: every one)", static (c, v) => c.take = v)
            .Flag("waitForAll", "fire once every listed trigger has fired", static (c, v) => c.waitForAll = v)
            .Components<TriggerObject>("triggerables", "TriggerObject", "the triggers it counts", static (c, v) => c.triggerables.AddRange(v))
            .Operation("Activate", "starts counting the listed triggers again", static c => c.Activate)
            .Hook("onTriggered", "when the triggers have fired", static c => c.onTriggered)
            .Build("DoOnTrigger", "fires when one or all of a set of triggers have fired", static () => new DoOnTrigger()),

        // Physics helpers.
        new EntityKindBuilder<VelocityLimiter>()
            .Component<Rigidbody>("target", "Rigidbody", "the body it keeps in its speed band", static (c, v) => c.target = v)
            .Number("min", 0f, 1000f, "lowest speed", static (c, v) => c.min = v)
            .Number("max", 0f, 1000f, "highest speed", static (c, v) => c.max = v)
            .Build("VelocityLimiter", "keeps a body's speed inside a band", static () => new VelocityLimiter()),
        new EntityKindBuilder<VelocityLimiterXYZ>()
            .Component<TriggerObject>("trigger", "TriggerObject", "optional: limit whatever body enters it", static (c, v) => c.trigger = v)
            .Component<Rigidbody>("target", "Rigidbody", "the body it limits", static (c, v) => c.target = v)
            .Vector("min", 1000f, "lowest velocity per axis", static (_, c, v) => c.min = v)
            .Vector("max", 1000f, "highest velocity per axis", static (_, c, v) => c.max = v)
            .Build("VelocityLimiterXYZ", "keeps a body's velocity inside a band per world axis", static () => new VelocityLimiterXYZ()),
        new EntityKindBuilder<RigidbodyPusher>()
            .Component<TriggerObject>("trigger", "TriggerObject", "optional: push whatever body enters it", static (c, v) => c.trigger = v)
            .Component<Rigidbody>("rb", "Rigidbody", "the body it pushes", static (c, v) => c.rb = v)
            .Flag("local", "push in the body's own frame (default true)", static (c, v) => c.local = v)
            .Flag("random", "push in a random direction", static (c, v) => c.random = v)
            .Flag("pushOnStay", "push every frame while inside the trigger", static (c, v) => c.pushOnStay = v)
            .Choice<PushType>("pushType", "force or torque", static (c, v) => c.pushType = v)
            .Choice<ForceMode>("mode", "how the push is applied (default impulse)", static (c, v) => c.mode = v)
            .Vector("direction", ForceLimit, "the push", static (_, c, v) => c.direction = v)
            .Number("randomForce", 0f, ForceLimit, "strength of a random push", static (c, v) => c.randomForce = v)
            .Operation("Push", "one push", static c => c.Push)
            .Operation("PushFor", EntityArgument.Number, "pushes on every physics step for the given seconds", static (c, time) => () => c.PushFor(time))
            .Build("RigidbodyPusher", "kicks a body", static () => new RigidbodyPusher()),
        new EntityKindBuilder<ExplosionForce>()
            .Number("force", 0f, ForceLimit, "strength", static (c, v) => c.force = v)
            .Number("radius", 0f, PositionLimit, "reach, metres", static (c, v) => c.radius = v)
            .Number("upwardModifier", -100f, 100f, "lift of the blast", static (c, v) => c.upwardModifier = v)
            .Choice<ForceMode>("mode", "how the blast is applied", static (c, v) => c.mode = v)
            .Components<Rigidbody>("targets", "Rigidbody", "the bodies it throws", static (c, v) => c.targets.AddRange(v))
            .Operation("Push", "one blast", static c => c.Push)
            .Build("ExplosionForce", "throws bodies away from the node", static () => new ExplosionForce()),
        new EntityKindBuilder<KinematicSetter>()
            .Components<Rigidbody>("rigidbodies", "Rigidbody", "the bodies it switches", static (c, v) => c.rigidbodies.AddRange(v))
            .Operation("SetKinematic", EntityArgument.Flag, "true: held still; false: let go to physics", static (c, set) => () => c.SetKinematic(set != 0f))
            .Build("KinematicSetter", "switches bodies between held still and free", static () => new KinematicSetter()),
        new EntityKindBuilder<InterpolateSetter>()
            .Components<Rigidbody>("rigidbodies", "Rigidbody", "the bodies it changes", static (c, v) => c.rigidbodies.AddRange(v))
            .Choice<RigidbodyInterpolation>("interpolation", "none, interpolate or extrapolate", static (c, v) => c.interpolation = v)
            .Operation("Set", "gives the bodies the interpolation", static c => c.Set)
            .Build("InterpolateSetter", "changes how bodies are smoothed between physics steps", static () => new InterpolateSetter()),

        // Motion and orientation.
        new EntityKindBuilder<LerpTo>()
            .Node("targetPoint", "the node it follows", static (c, v) => c.SetTargetPoint(v))
            .Node("moveObject", "the node that moves (default this one)", static (c, v) => c.moveObject = v)
            .Node("startPoint", "optional: aim between this node and the target", static (c, v) => c.startPoint = v)
            .Number("fromStartToTargetPercent", 0f, 1f, "where between start and target it aims", static (c, v) => c.fromStartToTargetPercent = v)
            .Number("speed", 0f, 1000f, "smoothing rate per second", static (c, v) => c.speed = v)
            .Number("accelerationTime", 0f, TimeLimit, "seconds to reach full rate", static (c, v) => c.accelerationTime = v)
            .Flag("doAtStart", "follows from the start", static (c, v) => c.doAtStart = v)
            .Operation("EnableLerp", "starts following", static c => c.EnableLerp)
            .Operation("DisableLerp", "stops following", static c => c.DisableLerp)
            .Build("LerpTo", "pulls a node smoothly toward another", static () => new LerpTo()),
        new EntityKindBuilder<AngleChecker>()
            .Node("target", "the node whose approach it judges", static (c, v) => c.target = v.Transform)
            .Vector("dir", 1f, "the reference direction", static (_, c, v) => c.dir = v)
            .Special(EntitySettingKind.AngleTest, "goodAngle", "a test such as \"LessThan 45\"", static (_, c, v) => c.goodAngle = AngleOf(v.Text))
            .Special(EntitySettingKind.AngleTest, "badAngle", "a test such as \"GreaterOrEqual 45\"", static (_, c, v) => c.badAngle = AngleOf(v.Text))
            .Hook("onGood", "when the good test passes", static c => c.onGood)
            .Hook("onBad", "when the bad test passes", static c => c.onBad)
            .Build("AngleChecker", "judges the angle a target comes in at", static () => new AngleChecker()),

        // Visual changers.
        new EntityKindBuilder<MaterialColorChanger>()
            .Component<Renderer>("targetRenderer", "Renderer", "the node whose look it recolours (a placed thing, track, ground or a Shape)", static (c, v) => c.targetRenderer = v)
            .Special(EntitySettingKind.Color, "targetColor", "the colour every material fades to", static (_, c, v) => ColorsOf(c, v.Color))
            .Number("time", 0f, TimeLimit, "seconds of the fade (default 0.3)", static (c, v) =>
            {
                // Writes only to entries that exist at this moment, and ColorsOf makes those when
                // targetColor is applied. So time has to stay listed after targetColor: the other
                // way round, ColorsOf would clear the entries and put PulledFadeTime back. For a
                // renderer with three material slots, a time of 2 is written three times; with no
                // entries the loop does nothing.
                foreach (var entry in c.rendererMaterials)
                {
                    entry!.time = v;
                }
            })
            .Operation("ChangeColor", "starts the fades", static c => c.ChangeColor)
            .Operation("SetColorAlpha", EntityArgument.Number, "sets the alpha of the target colours", static (c, alpha) => () => c.SetColorAlpha(alpha))
            .Build("MaterialColorChanger", "fades a renderer's colours", static () => new MaterialColorChanger()),
        new EntityKindBuilder<MaterialsSetter>()
            .Component<Renderer>("meshRenderer", "Renderer", "the node whose materials it swaps", static (c, v) => c.meshRenderer = v as MeshRenderer)
            .Colors("materials", 1, 16, "one colour per material slot", static (a, c, v) =>
            {
                // The place in the list is the material slot, so the order of the colours must be
                // kept: red then green is meant for slots 0 and 1. Every colour gets its own
                // material, even when two are equal, so changing one slot's material later does
                // not change another's.
                foreach (var color in v)
                {
                    c.materials.Add(new Material("Level material", color));
                }
            })
            .Operation("SetMaterials", "swaps the materials", static c => c.SetMaterials)
            .Build("MaterialsSetter", "swaps a renderer's materials", static () => new MaterialsSetter()),
        new EntityKindBuilder<TrailFader>()
            .Component<TrailRenderer>("trail", "Trail", "the trail (a Trail, or the character's own)", static (c, v) => c.trail = v)
            .Number("fadeTime", 0f, TimeLimit, "seconds of a fade", static (c, v) => c.fadeTime = v)
            .Number("minWidth", 0f, 10f, "width after a fade out", static (c, v) => c.minWidth = v)
            .Number("maxWidth", 0f, 10f, "width after a fade in", static (c, v) => c.maxWidth = v)
            .Operation("FadeOut", "fades to minWidth", static c => c.FadeOut)
            .Operation("FadeIn", "fades to maxWidth", static c => c.FadeIn)
            .Operation("FadeOutInstant", "jumps to minWidth", static c => c.FadeOutInstant)
            .Operation("FadeInInstant", "jumps to maxWidth", static c => c.FadeInInstant)
            .Build("TrailFader", "fades a trail's width", static () => new TrailFader()),
        new EntityKindBuilder<FogColorChanger>()
            .Flag("changeAtStart", "changes when the level starts (default true)", static (c, v) => c.changeAtStart = v)
            .Color("fogColor", "the fog colour", static (c, v) => c.fogColor = v)
            .Operation("ChangeColor", "sets the fog colour", static c => c.ChangeColor)
            .Build("FogColorChanger", "sets the colour of the fog", static () => new FogColorChanger()),
        new EntityKindBuilder<LightChanger>()
            .Flag("changeAtStart", "changes when the level starts (default true)", static (c, v) => c.changeAtStart = v)
            .Color("lightColor", "the sunlight's colour", static (c, v) => c.lightColor = v)
            .Operation("ChangeColor", "sets the light colour", static c => c.ChangeColor)
            .Build("LightChanger", "sets the colour of the sunlight", static () => new LightChanger()),
        new EntityKindBuilder<SkyboxChanger>()
            .Flag("changeAtStart", "changes when the level starts (default true)", static (c, v) => c.changeAtStart = v)
            .Colors("skybox", 3, 3, "the sky's top, horizon and bottom colours", static (_, c, v) =>
            {
                // The setting is declared with 3 as both its lowest and its highest count, and the
                // indexes 0, 1 and 2 below depend on that. Their order is top, horizon, bottom;
                // swapping two would raise no error and only show as a wrong sky. The material is
                // filled in before the component gets it, and is put to use later, through
                // changeAtStart or the Change operation.
                var sky = new Material("Level sky") { Lit = false };
                sky.SetColor(MaterialProperties.SkyTopColor, v[0]);
                sky.SetColor(MaterialProperties.SkyHorizonColor, v[1]);
                sky.SetColor(MaterialProperties.SkyBottomColor, v[2]);
                c.skybox = sky;
            })
            .Operation("Change", "sets the sky", static c => c.Change)
            .Build("SkyboxChanger", "sets the sky", static () => new SkyboxChanger()),

        // Spawner, time scale and target injection.
        new EntityKindBuilder<Spawner>()
            .Special(EntitySettingKind.Templates, "objects", "what it copies: coin, a fruit kind, or rotten and a fruit kind", static (a, c, v) =>
            {
                // One place per name, in the same order, so the template at index i belongs to
                // name i. A name given twice takes two places: coin, coin and one fruit make an
                // array of three.
                var templates = new NodeTemplate?[v.Names.Count];
                for (int i = 0; i < templates.Length; i++)
                {
                    // Names are resolved while the level is built, not on each Spawn, and with the
                    // assets and look of this build, so the templates match the level they will
                    // appear in.
                    templates[i] = EntitySpawnables.Template(v.Names[i], a.Build.Assets, a.Build.Look);
                }

                // Assigned only once it is full, and it replaces the component's array as a whole,
                // unlike the list settings in this table that append to what is there.
                c.objects = templates;
            })
            .Node("parent", "the node the copies go under (default this one)", static (c, v) => c.parent.value = v)
            .Flag("useSpawnerTransform", "copies appear at the spawner (default true)", static (c, v) => c.useSpawnerTransform = v)
            .Operation("Spawn", EntityArgument.Whole, "makes copies; the argument is the number of batches (default 1)", static (c, count) => () => c.Spawn(Math.Max(1, (int)count)))
            .Build("Spawner", "makes copies of coins and fruit", static () => new Spawner()),
        new EntityKindBuilder<TimeScaleChanger>()
            .Number("targetScale", 0.05f, 4f, "the time scale it eases to (default 0.5)", static (c, v) => c.targetScale = v)
            .Number("setFor", 0f, 30f, "seconds of real time it holds it", static (c, v) => c.setFor = v)
            .Number("setTime", 0f, 10f, "seconds of the ease in", static (c, v) => c.setTime = v)
            .Number("revertTime", 0f, 10f, "seconds of the ease back to 1", static (c, v) => c.revertTime = v)
            .Flag("setPermanent", "does not ease back by itself", static (c, v) => c.setPermanent = v)
            .Operation("ChangeTimeScale", "starts a slow (or fast) moment", static c => c.ChangeTimeScale)
            .Operation("Revert", "eases back to 1 now", static c => c.Revert)
            .Build("TimeScaleChanger", "slow motion for a moment", static () => new TimeScaleChanger()),
        new EntityKindBuilder<TargetInjector>()
            .Component<TriggerObject>("trigger", "TriggerObject", "the trigger whose entries it hands out (default the one on this node)", static (c, v) => c.trigger = v)
            .Flag("holdFirstEntered", "keeps the first until it leaves", static (c, v) => c.holdFirstEntered = v)
            .Flag("releaseTargetOnExit", "takes the target back when it leaves (default true)", static (c, v) => c.releaseTargetOnExit = v)
            .Operation("SetNullTarget", "forgets the target", static c => c.SetNullTarget)
            .Build("TargetInjector", "hands whatever enters a trigger to the tweens and angle checkers on its node", static () => new TargetInjector()),

        // Tweens.
        Tween(new EntityKindBuilder<Mover>()
            .Vector("endPos", PositionLimit, "where it moves to, from where the node stands", static (a, c, v) => c.endPos = a.LocalPosition(v)))
            .Build("Mover", "moves the node to a place and, with loops, back and forth", static () => new Mover()),
        Tween(new EntityKindBuilder<Jumper>()
            .Vector("endPos", PositionLimit, "where it jumps to, from where the node stands", static (a, c, v) => c.endPos = a.LocalPosition(v))
            .Node("jumpTo", "optional: jump onto this node instead", static (c, v) => c.jumpTo.value = v.Transform)
            .Number("power", 0f, 100f, "height of the hops", static (c, v) => c.power = v)
            .Whole("jumpCount", 1, 100, "hops per jump", static (c, v) => c.jumpCount = v)
            .Operation("Complete", "finishes the jump at once", static c => c.Complete)
            .Operation("SetPower", EntityArgument.Number, "sets the height", static (c, v) => () => c.SetPower(v))
            .Operation("SetTime", EntityArgument.Number, "sets the time", static (c, v) => () => c.SetTime(v)))
            .Build("Jumper", "jumps the node to a place", static () => new Jumper()),
        Tween(Punch(new EntityKindBuilder<PunchMover>()
            .Vector("offset", PositionLimit, "how far it is punched", static (_, c, v) => c.offset = v)))
            .Build("PunchMover", "a springy knock of the node's position", static () => new PunchMover()),
        Tween(Punch(new EntityKindBuilder<PunchRotator>()
            .Vector("offset", AngleLimit, "degrees it is punched", static (_, c, v) => c.offset = v)))
            .Build("PunchRotator", "a springy twist of the node", static () => new PunchRotator()),
        Tween(Punch(new EntityKindBuilder<PunchScaler>()
            .Vector("additionalScale", 100f, "how much it swells", static (_, c, v) => c.additionalScale = v)))
            .Build("PunchScaler", "a springy swell of the node", static () => new PunchScaler()),
        Tween(new EntityKindBuilder<Rotator>()
            .Vector("rotation", AngleLimit, "degrees it turns by", static (_, c, v) => c.rotation = v)
            .Choice<RotateMode>("mode", "fast, fastbeyond360, worldaxisadd or localaxisadd", static (c, v) => c.mode = v))
            .Build("Rotator", "turns the node", static () => new Rotator()),
        Tween(new EntityKindBuilder<RotatorStartEnd>()
            .Vector("startRotation", AngleLimit, "degrees from the node's own facing it swings back to", static (a, c, v) => c.startRotation = a.LocalEuler(v))
            .Vector("endRotation", AngleLimit, "degrees from the node's own facing it swings out to", static (a, c, v) => c.endRotation = a.LocalEuler(v)))
            .Build("RotatorStartEnd", "swings the node between two turns", static () => new RotatorStartEnd()),
        Tween(new EntityKindBuilder<Scaler>()
            .Vector("targetScale", 100f, "the scale it grows or shrinks to", static (_, c, v) => c.targetScale = v)
            .Flag("fromZero", "starts from nothing", static (c, v) => c.fromZero = v))
            .Build("Scaler", "scales the node", static () => new Scaler()),
        new EntityKindBuilder<Sequencer>()
            .Flag("playOnStart", "plays when the level starts", static (c, v) => c.playOnStart = v)
            .Special(EntitySettingKind.SequenceParts, "list", "the parts in order: a tween component and the pause after it", static (a, c, v) =>
            {
                // Parts are appended in the order given, because the sequence plays from its first
                // part onward. A tween may be named more than once: a door with a pause of 0.5, a
                // crate with 0, then the door again make three parts that share two components.
                foreach (var item in v.Items)
                {
                    // Follows the reference rules of EntityBuild.Component: "door" takes the first
                    // tween component on that node, "door.open" the tween whose id is "open".
                    // Asking for TweenExt means that other sorts of component do not match, and a
                    // reference without a match throws InvalidOperationException. The tweens named
                    // here must therefore have been registered with AddComponent before this
                    // setting is applied, including those on other nodes.
                    c.list.Add(new SequencePart(a.Build.Component<TweenExt>(item.Part), item.Delay));
                }
            })
            .Operation("Play", "plays the sequence from its first part", static c => c.Play)
            .Build("Sequencer", "plays tween components one after another", static () => new Sequencer()),
    ];

    /// <summary>
    /// Adds the shared animation settings to a chain that already holds the kind's own, so a Mover
    /// gets endPos before duration. T stays the concrete type, so the caller can finish with Build
    /// and the functions need no casts. A place setting is measured from the component's own node,
    /// not from target: a node at (2, 0, 5) whose forward axis points along x, given endPos (0, 0,
    /// 3), goes to (5, 0, 5) in its parent's frame. A new kind passed through here must also be
    /// added to IsTween, which lists the names by hand.
    /// </summary>
    private static EntityKindBuilder<T> Tween<T>(EntityKindBuilder<T> kind)
        where T : TweenExt =>
        kind.Number("duration", 0f, TimeLimit, "seconds of one run (default 0.5)", static (c, v) => c.duration = v)
            .Choice<Ease>("ease", "an easing name such as linear, inoutsine, outback", static (c, v) => c.ease = v)
            .Whole("loops", -1, 10000, "runs; -1 for ever", static (c, v) => c.loops = v)
            .Choice<LoopType>("loopType", "restart, yoyo or incremental", static (c, v) => c.loopType = v)
            .Number("delayy", 0f, TimeLimit, "start delay of the punches", static (c, v) => c.delayy = v)
            .Flag("playOnStart", "plays when the level starts (default true)", static (c, v) => c.playOnStart = v)
            .Flag("playOnEveryActivation", "plays every time the node is switched on", static (c, v) => c.playOnEveryActivation = v)
            .Flag("useCachedTween", "reuses its first jump (default true)", static (c, v) => c.useCachedTween = v)
            .Node("target", "the node it animates (default this one)", static (c, v) => c.target = v.Transform)
            .Operation("Play", "starts a run", static c => c.Play)
            .Operation("Stop", "stops it", static c => c.Stop)
            .Hook("onStart", "when a run starts", static c => c.onStart)
            .Hook("onComplete", "when a run completes", static c => c.onComplete);

    /// <summary>
    /// Callers wrap this as Tween(Punch(...)), so its two settings land between the kind's own and
    /// the shared tween ones: PunchScaler has additionalScale, then elasticity and vibrato, then
    /// duration and the rest. The constraint lets only types derived from PunchTween in, which is
    /// where the two fields are reached.
    /// </summary>
    private static EntityKindBuilder<T> Punch<T>(EntityKindBuilder<T> kind)
        where T : PunchTween =>
        kind.Number("elasticity", 0f, 1f, "how far it swings back", static (c, v) => c.elasticity = v)
            .Whole("vibrato", 0, 100, "how often it shakes", static (c, v) => c.vibrato = v);

    /// <summary>
    /// Uses only the parts of the size that the shape needs. Size (2, 3, 5) gives a sphere of
    /// radius 1, a cylinder of radius 1 and height 3, or a box with all three measures; x is a
    /// diameter, hence the halving. The name given to each mesh matters, because ShapeOf reads it
    /// back to learn the shape. A sphere or cylinder built here under another name would become a
    /// box as soon as a size is applied.
    /// </summary>
    private static Mesh ShapeMesh(EntityShape shape, Vector3 size) => shape switch
    {
        EntityShape.Sphere => MeshShapes.Sphere(size.X * 0.5f, 16, 10, nameof(EntityShape.Sphere)),
        EntityShape.Cylinder => MeshShapes.Cylinder(size.X * 0.5f, size.Y, 16, nameof(EntityShape.Cylinder)),
        _ => MeshShapes.Box(size, nameof(EntityShape.Box)),
    };

    // The mesh keeps the shape's name, so a size given after the shape keeps the shape.
    private static EntityShape ShapeOf(Mesh? mesh) => mesh?.Name switch
    {
        nameof(EntityShape.Sphere) => EntityShape.Sphere,
        nameof(EntityShape.Cylinder) => EntityShape.Cylinder,
        _ => EntityShape.Box,
    };

    /// <summary>
    /// Expects a comparison and a whole number, and does not check the text itself. "LessThan 45"
    /// becomes Compare.LessThan with 45. A single word fails on the missing second part, and
    /// "LessThan 45.5" fails because int.Parse takes no fraction, so the text has to be valid
    /// before it gets here.
    /// </summary>
    private static AngleCondition AngleOf(string text)
    {
        // Dropping empty pieces lets extra spaces pass: two spaces between the words, or one in
        // front, still leave the comparison at index 0 and the number at index 1.
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Case does not matter for the comparison, so "lessthan 45" reads the same. The invariant
        // culture keeps the number's sign from depending on the language settings of the player's
        // machine.
        return new AngleCondition(Enum.Parse<Compare>(parts[0], ignoreCase: true), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Gives the changer one fade entry per material slot of its renderer, all with the same
    /// colour. It reads targetRenderer, so that setting has to be applied first. The entries are
    /// made from the materials in place at this moment; a material swapped in on the renderer
    /// afterwards is not picked up.
    /// </summary>
    private static void ColorsOf(MaterialColorChanger changer, Color color)
    {
        // Starting from an empty list makes the result depend only on the renderer and this
        // colour, so applying the setting again replaces the entries instead of doubling them.
        changer.rendererMaterials.Clear();
        var renderer = changer.targetRenderer;
        // Without a renderer the count is 0, the loop is skipped and the list stays empty, which
        // is also why the loop body can use the renderer without a null check.
        int slots = renderer == null ? 0 : renderer.SharedMaterials.Length;
        for (int i = 0; i < slots; i++)
        {
            // Each entry gets two colour references of its own, both holding the target colour, so
            // no reference object is shared between slots. PulledFadeTime is only the starting
            // value: a time setting, applied after this, writes over it in every entry.
            changer.rendererMaterials.Add(new MaterialChangeSettings(
                renderer!.SharedMaterials[i],
                new Variables.ColorVariableRef { value = color },
                new Variables.ColorVariableRef { value = color },
                MaterialColorChanger.PulledFadeTime));
        }
    }
}
