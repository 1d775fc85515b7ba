/*
 * Assembles the player's node tree, wires its components to the shared variables in GameAssets and
 * returns the root. Movement is split by level so that no two movers share a node: LerpTo has the
 * root, the follower handler the steering frame, the steering the model, and the jumper the body.
 * Build makes the nodes first, then the animator and its feedback, then the handlers that need
 * references to them. The follower handler and the steering start disabled, and RunnerRig is given
 * both. NewChainPart holds the settings common to chain links.
 */
using System.Numerics;
using SmoothieSprint.Content.Wiring;
using SmoothieSprint.Game;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Animation;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Platform.Splines;
using SmoothieSprint.Tweens;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content.Templates;

/// <summary>
/// The character: a path follower node that runs the track, the character node pulled after it, a
/// steering frame riding on the follower with the sideways-moving model in it, and under the model
/// the jumping body with its hit box, fruit trigger, chain head and tower base.
/// </summary>
public static class CharacterTemplate
{
    /// <summary>
    /// Taken from TriggerObject's own default, so the hit box's tag and that default cannot drift
    /// apart.
    /// </summary>
    public const string PlayerTag = TriggerObject.DefaultTag;
    public const string FreeStackTag = "Stack";
    public const float ChainGap = 0.6f;
    public const float ChainMinSpeed = 9f;
    public const float StackAddTime = 0.15f;
    /// <summary>
    /// The figure stands at 0.75 and its cap 1.18 above that, which puts the cap's middle at 1.93;
    /// half its 0.16 height brings the top to 2.01, just under this base. Moving or resizing the
    /// cap means changing this too.
    /// </summary>
    public const float TowerBaseHeight = 2.05f;

    /// <summary>The fruit trigger, in the body's frame: it reaches a little below the feet and above the head.</summary>
    public static readonly Vector3 FruitTriggerSize = new(1.5f, 3.2f, 1.4f);
    /// <summary>
    /// With a height of 3.2 around 0.9, the box runs from -0.7 to 2.5 in the body's frame.
    /// </summary>
    public static readonly Vector3 FruitTriggerCentre = new(0f, 0.9f, 0.1f);

    public static Node Build(GameAssets assets, LevelLook look, SplineFollower follower)
    {
        var root = new Node("Player");
        var lerp = root.AddComponent(new LerpTo { speed = 14f });
        lerp.moveObject = root;

        var steeringFrame = LevelLook.AddChild(root, "Steering", Vector3.Zero);
        var model = LevelLook.AddChild(steeringFrame, "Model", Vector3.Zero);
        var lookPoint = LevelLook.AddChild(model, "Look point", new Vector3(0f, 1.2f, 5f));

        // The jump moves this node in the model's frame, so steering (the model's x) and jumping
        // never write the same position.
        var body = LevelLook.AddChild(model, "Body", Vector3.Zero);
        // Kinematic, so gravity and collisions do not move the body while the jumper sets its
        // position.
        body.AddComponent(new Rigidbody { IsKinematic = true });
        // The jump power and time read here are only the values at build time; PlayerJumpHandler
        // below is given the variables themselves. The zero end position brings the body back to
        // the model's origin on landing, and nothing jumps until the jumper is told to play.
        var jumper = body.AddComponent(new Jumper
        {
            playOnStart = false,
            useCachedTween = false,
            power = assets.JumpPower.Value,
            duration = assets.JumpTime.Value,
            endPos = Vector3.Zero,
        });

        // A capsule 1.8 tall centred at 0.9 covers 0 to 1.8, so it stands on the body's origin and
        // leaves the ground with it in a jump.
        var hitBox = LevelLook.AddChild(body, "Hit box", new Vector3(0f, 0.9f, 0f));
        hitBox.Tag = PlayerTag;
        hitBox.AddComponent(new CapsuleCollider { IsTrigger = true, Radius = 0.4f, Height = 1.8f });

        // Kept apart from the hit box because the two work in opposite directions: this trigger
        // looks for loose fruit by its tag, while the hit box wears a tag for other triggers to
        // find.
        var fruitTriggerNode = LevelLook.AddChild(body, "Fruit trigger", FruitTriggerCentre);
        var fruitTriggerCollider = fruitTriggerNode.AddComponent(new BoxCollider { IsTrigger = true, Size = FruitTriggerSize });
        var fruitTrigger = fruitTriggerNode.AddComponent(new TriggerObject { filterTag = [FreeStackTag] });
        fruitTrigger.col = fruitTriggerCollider;

        // An empty node between the body and the figure. RunnerPose and the fruit punch are given
        // this one and the obstacle punch the figure, so none of them touches the body that the
        // jumper moves.
        var pose = LevelLook.AddChild(body, "Pose", Vector3.Zero);
        var figure = LevelLook.AddMesh(pose, "Figure", MeshShapes.Capsule(0.42f, 1.4f, 14, 4, "Body"), look.Body, new Vector3(0f, 0.75f, 0f));
        LevelLook.AddMesh(figure, "Head", MeshShapes.Sphere(0.34f, 14, 9, "Head"), look.Skin, new Vector3(0f, 0.9f, 0f));
        var cap = LevelLook.AddMesh(figure, "Cap", MeshShapes.Cylinder(0.36f, 0.16f, 14, "Cap"), look.Cap, new Vector3(0f, 1.18f, 0f));
        var visor = LevelLook.AddMesh(figure, "Visor", MeshShapes.Box(new Vector3(0.5f, 0.05f, 0.3f), "Visor"), look.Cap, new Vector3(0f, 1.12f, 0.3f));
        var trail = LevelLook.AddChild(body, "Trail", new Vector3(0f, 0.25f, -0.2f));
        var trailRenderer = trail.AddComponent(new TrailRenderer { Width = 0.3f, Time = 0.3f, Color = new Color(1f, 1f, 1f, 0.55f) });
        model.AddComponent(new SkinWearer
        {
            catalog = assets.Skins,
            selectedSkins = assets.SelectedSkins,
            itemSelected = assets.ItemSelected,
            itemPurchased = assets.ItemPurchased,
            body = figure.GetComponent<MeshRenderer>(),
            hat = [cap.GetComponent<MeshRenderer>()!, visor.GetComponent<MeshRenderer>()!],
            hatShapes = HatShapes.Build(figure, look.Cap),
            trail = trailRenderer,
            tryOn = assets.SkinTriedOn,
        });

        // Its own shot of the character while a skin is tried on; the run's cameras are left as they are.
        var tryOnShot = LevelLook.AddChild(root, "Try-on camera", Vector3.Zero);
        var tryOnCamera = tryOnShot.AddComponent(new VirtualCamera { FieldOfView = 60f, Priority = 20 });
        // Built switched off, so its high priority has no effect until the node is activated;
        // SkinShowcase below holds the camera.
        tryOnShot.SetActive(false);
        model.AddComponent(new SkinShowcase { tryOn = assets.SkinTriedOn, model = model.Transform, camera = tryOnCamera, trail = trailRenderer, figure = figure.Transform });

        var chainParent = LevelLook.AddChild(body, "Chain", Vector3.Zero);
        var chainHead = LevelLook.AddChild(chainParent, "Chain head", new Vector3(0f, 0.7f, -0.5f));
        chainHead.AddComponent(NewChainPart());
        // The tower stands on the cap, not in the head (the cap's top is at about 2 m).
        var towerParent = LevelLook.AddChild(body, "Tower", new Vector3(0f, TowerBaseHeight, 0f));
        var spinAxis = LevelLook.AddChild(body, "Spin axis", Vector3.Zero);

        var animator = model.AddComponent(new Animator());
        // The parameters are registered before RunnerPose and CharacterFeel receive the animator,
        // since CharacterFeel refers to the four triggers by these same names.
        animator.AddParameter(RunnerRig.RunningBool, AnimatorParameterType.Bool);
        animator.AddParameter(RunnerRig.JumpTrigger, AnimatorParameterType.Trigger);
        animator.AddParameter(RunnerRig.StumbleTrigger, AnimatorParameterType.Trigger);
        animator.AddParameter(RunnerRig.FallTrigger, AnimatorParameterType.Trigger);
        animator.AddParameter(RunnerRig.DanceTrigger, AnimatorParameterType.Trigger);
        model.AddComponent(new RunnerPose { animator = animator, body = pose.Transform });
        CharacterFeel.Add(assets, look, model, pose, figure, body, animator);

        // Waits in the menu: the run starts when the rig enables it.
        var handler = new SplineFollowerHandler
        {
            currentLevel = assets.LevelInstance,
            currentSpline = assets.CurrentSpline,
            follower = follower,
            lerper = lerp,
            model = steeringFrame.Transform,
        };
        handler.maxSpeed.SetVariable(assets.MaxSpeed);
        handler.Enabled = false;
        root.AddComponent(handler);

        var steering = new SplineSlideControls
        {
            pointerDelta = assets.PointerDelta,
            hold = assets.Hold,
            model = model.Transform,
            target = steeringFrame.Transform,
            splineFollower = handler,
        };
        steering.splineRange.SetVariable(assets.SplineRange);
        // Switched off before it is added, like the follower handler, so it never joins the node
        // enabled and the model stays centred until the run starts.
        steering.Enabled = false;
        root.AddComponent(steering);

        root.AddComponent(new PlayerJumpHandler { jumper = jumper, jumpPower = assets.JumpPower, jumpTime = assets.JumpTime });
        // Clears the shared flag when the jump ends. The stack handler and each column's
        // StackGroup are given the same variable, so without this they would still see a booster
        // jump after landing.
        jumper.onComplete.AddListener(() => assets.IsJumpingFromBooster.SetValue(false), jumper);

        var stacksNode = LevelLook.AddChild(root, "Stack handler", Vector3.Zero);
        var stacks = new StackHandler
        {
            currentStackType = assets.CurrentStackType,
            horizontalStackType = assets.ChainMode,
            verticalStackType = assets.TowerMode,
            pickedUpStacks = assets.PickedUpStacks,
            isJumpingFromBooster = assets.IsJumpingFromBooster,
            finishStackPoint = assets.FinishStackPoint,
            stackGroupPickup = assets.StackGroupPickup,
            stackTrigger = fruitTrigger,
            horizontalStackParent = chainParent.Transform,
            verticalStackParent = towerParent.Transform,
            rotationAxisObject = spinAxis.Transform,
            stackAddTime = StackAddTime,
        };
        // The handler's own events are passed on as shared messages here, so listeners need no
        // reference to it: GoodFruitTaken, for one, sets off the punch and juice in CharacterFeel.
        // Fruit reaching the finish also carries its node, so that message sets a value as well as
        // publishing.
        stacks.onGoodStackPickup.AddListener(_ => assets.GoodFruitTaken.Publish(), stacks);
        stacks.onBadStackPickup.AddListener(_ => assets.BadFruitTaken.Publish(), stacks);
        stacks.onFruitReachedFinish.AddListener(node => assets.FruitEnteredBlender.SetValueAndPublish(node), stacks);
        stacks.onEndedFinish.AddListener(() => assets.FinishEnded.Publish(), stacks);
        stacksNode.AddComponent(stacks);

        // Comes last because it takes references to the parts built above, among them the two
        // handlers left disabled.
        var rig = root.AddComponent(new RunnerRig
        {
            assets = assets,
            follower = handler,
            steering = steering,
            stacks = stacks,
            jumper = jumper,
            animator = animator,
            model = model.Transform,
            lookPoint = lookPoint,
        });

        // The display's fruit counter reads the carried count through a shared variable.
        root.AddComponent(new IntBinder { target = rig, selectedMember = nameof(RunnerRig.CarriedCount), variable = assets.CarriedFruit });
        return root;
    }

    /// <summary>A chain link as carried fruit and the chain head use it.</summary>
    public static ChainPart NewChainPart()
    {
        // A new part on each call, since a component belongs to a single node. The constants keep
        // the spacing and minimum speed the same from the chain head to the last link.
        var part = new ChainPart();
        part.posUpdateDistance.value = ChainGap;
        part.minSpeed.value = ChainMinSpeed;
        part.cachedPositons.value = 10;
        part.usePositions.value = 5;
        return part;
    }
}
