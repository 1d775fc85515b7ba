using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace SmoothieSprint.Platform.Physics;

/// <summary>
/// The physics of one engine, stepped once per fixed step (scaled time) after the fixed-step ticks.
/// Each step: the bodies whose node moved since the last step are brought in line with it (a moved
/// kinematic body is handed the velocity that carries it to its node in this step; static colliders,
/// teleports and reshaped colliders are placed; a dynamic body moved by game code is placed too),
/// forces are applied, the simulation runs (only when something in it moves), dynamic bodies write
/// their pose back to their nodes, and then the changes of overlaps and contacts are delivered to the
/// listeners of both nodes. Nothing that stands still costs anything per step.
/// <para>
/// Overlap rules: a trigger pair reports only when at least one of the two colliders moves with a
/// rigid body (dynamic or kinematic), so level pieces resting in each other stay quiet; colliders that
/// move with the same rigid body never pair. Contacts need a dynamic body on one side. A collider that
/// is disabled, destroyed or deactivated ends its overlaps and contacts with exit events at the next
/// step; listeners on destroyed components or inactive nodes are skipped. Listeners are called whether
/// or not they are enabled, as long as their node is active.
/// </para>
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    private static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>A node that jumps farther than this in one step is placed there, not swept there.</summary>
    private const float TeleportDistance = 2f;

    private static readonly Comparison<PhysicsBody> BySerial = static (a, b) => a.Serial.CompareTo(b.Serial);

    // Ids grow as colliders join and the live list keeps its order, so this is the list's order.
    private static readonly Comparison<Collider> ById = static (a, b) => a.Id.CompareTo(b.Id);

    private readonly Dictionary<Node, PhysicsBody> bodies = new();
    private readonly List<PhysicsBody> bodyList = new();
    private readonly Dictionary<ulong, Collider> byShape = new();
    private readonly List<Collider> colliders = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<Collider> flagged = new();
    private readonly List<PhysicsEvent> exits = new();
    private readonly List<PhysicsEvent> enters = new();
    private readonly List<PhysicsBody> dynamicBodies = new();
    private readonly TriggerGrid triggerGrid = new();
    private readonly Stack<Collision> spareCollisions = new();
    private readonly List<PhysicsBody> queued = new();
    private readonly List<PhysicsBody> placed = new();
    private readonly List<PhysicsBody> velocityMoved = new();
    private readonly List<PhysicsBody> staleInTree = new();
    private List<PhysicsBody> changed = new();
    private List<PhysicsBody> changedBefore = new();
    private readonly DynamicTree.RayCastFilterPre solidRayFilter;
    private readonly DynamicTree.RayCastFilterPre anyRayFilter;
    private HashSet<ColliderPair> overlaps = new();
    private HashSet<ColliderPair> previousOverlaps = new();
    private HashSet<ColliderPair> contacts = new();
    private HashSet<ColliderPair> previousContacts = new();
    private World? world;
    private Vector3 gravity = DefaultGravity;
    private int nextColliderId = 1;
    private long nextBodySerial;

    // Library bodies of dynamic motion, counted before one turns dynamic and after one stops being
    // so (or leaves), so that it is never below the true count while the library files shapes.
    private int libraryDynamic;

    // Counts steps; changes made between two steps are stamped with the number of the coming one.
    private long step;
    private bool delivering;

    // A body handed a velocity in this step was asleep in the library.
    private bool moverAsleep;

    // The step length of the last step that left the library's tree behind (see staleInTree).
    private float staleStep;

    // How many of the bodies changed in the last step have been changed in this one too.
    private int changedAgain;

    public PhysicsWorld()
    {
        solidRayFilter = proxy => AcceptsRay(proxy, includeTriggers: false);
        anyRayFilter = proxy => AcceptsRay(proxy, includeTriggers: true);
    }

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (world != null)
            {
                world.Gravity = Collider.ToJitter(value);
            }
        }
    }

    /// <summary>Number of nodes that take part in the simulation.</summary>
    public int BodyCount => bodyList.Count;

    /// <summary>Number of live colliders.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Number of bodies the library's tree was left behind for, looked at by their own boxes.</summary>
    internal int BodiesLeftOutOfTree => staleInTree.Count;

    public void FixedStep(float deltaTime)
    {
        if (world == null || deltaTime <= 0f)
        {
            return;
        }

        SyncMovedBodies(deltaTime);
        StopRestingBodies();
        for (int i = 0; i < dynamicBodies.Count; i++)
        {
            var body = dynamicBodies[i];
            ApplyForces(body, deltaTime);
            body.VelocityBeforeStep = Collider.FromJitter(body.Body.Velocity);
        }

        // Without dynamic bodies the library's step would only carry the kinematic ones, which are
        // set onto their nodes right after, and refresh its broad phase: so they are set onto their
        // nodes here, and the broad phase is brought up to date only when it is asked (by a ray, or
        // by the library's own step once something is dynamic); meanwhile the triggers look at the
        // bodies that moved by their own boxes. A body that moves while the library has it asleep
        // is woken only by a full step, so such a step is taken.
        if (dynamicBodies.Count > 0 || (velocityMoved.Count > 0 && moverAsleep))
        {
            world.Step(deltaTime, multiThread: false);
            ForgetStaleInTree();
            ArriveAtNodes();
        }
        else
        {
            int moving = velocityMoved.Count;
            if (moving > 0)
            {
                LeaveInTreeAsTheyWere(velocityMoved);
                staleStep = deltaTime;
                ArriveAtNodes();
            }

            // A body that moved before and rests now would be looked at by its own box for good:
            // it is filed where it rests and leaves the list. Once nothing moves, the tree is brought
            // up to date in one pass and the list begins again.
            if (moving == 0)
            {
                BringTreeUpToDate();
            }
            else if (staleInTree.Count > moving)
            {
                FileRestingStaleBodies();
            }
        }

        moverAsleep = false;
        for (int i = 0; i < dynamicBodies.Count; i++)
        {
            AfterStep(dynamicBodies[i]);
        }

        DetectChanges();
        (changedBefore, changed) = (changed, changedBefore);
        changed.Clear();
        changedAgain = 0;
        step++;
        Deliver();
    }

    /// <summary>The nearest collider along a ray; triggers are passed through unless asked for.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
    {
        hit = default;
        if (world == null || direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        direction = Vector3.Normalize(direction);
        BringTreeUpToDate();
        bool found = world.DynamicTree.RayCast(
            Collider.ToJitter(origin),
            Collider.ToJitter(direction),
            maxDistance,
            includeTriggers ? anyRayFilter : solidRayFilter,
            null,
            out var proxy,
            out var normal,
            out float lambda);
        if (!found || proxy is not RigidBodyShape shape || !byShape.TryGetValue(shape.ShapeId, out var collider))
        {
            return false;
        }

        hit = new RaycastHit(collider, origin + direction * lambda, Collider.FromJitter(normal), lambda);
        return true;
    }

    internal void Add(Collider collider)
    {
        if (collider.World != null)
        {
            return;
        }

        var body = GetOrCreate(collider.Node);
        collider.World = this;
        collider.Body = body;
        collider.Id = nextColliderId++;
        var shape = collider.BuildShape(collider.Transform.LossyScale);
        collider.Shape = shape;
        body.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        byShape[shape.ShapeId] = collider;
        body.Colliders.Add(collider);
        body.ShapesDirty = true;
        colliders.Add(collider);
        ReserveForColliders();
        body.SettingsDirty = true;
        PlaceAtNode(body);

        // A collider below a rigid body moves with it: the next sync finds out which.
        Enqueue(body);
    }

    internal void Remove(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        var body = collider.Body!;
        var shape = collider.Shape!;
        triggerGrid.Unfile(collider);
        ForgetInSpareCollisions(collider);
        byShape.Remove(shape.ShapeId);
        body.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        body.Colliders.Remove(collider);
        body.ShapesDirty = true;
        colliders.Remove(collider);
        collider.World = null;
        collider.Body = null;
        collider.Shape = null;
        body.SettingsDirty = true;
        if (!DropIfUnused(body))
        {
            MarkChanged(body);
        }
    }

    /// <summary>A collider's size or centre changed: resize its shape in place.</summary>
    internal void Reshape(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        collider.ApplyScale(collider.Transform.LossyScale);
        var body = collider.Body!;
        body.SettingsDirty = true;
        body.ShapesDirty = true;
        PlaceAtNode(body);
    }

    /// <summary>A collider turned trigger or solid: its overlaps are looked at again.</summary>
    internal void KindChanged(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        if (!collider.IsTrigger)
        {
            triggerGrid.Unfile(collider);
        }

        collider.Body!.ShapesDirty = true;
        MarkChanged(collider.Body!);
    }

    internal void Add(Rigidbody rigidbody)
    {
        if (rigidbody.World != null)
        {
            return;
        }

        var body = GetOrCreate(rigidbody.Node);
        body.Rigidbody = rigidbody;
        rigidbody.World = this;
        rigidbody.Simulated = body;
        body.SettingsDirty = true;
        PlaceAtNode(body);
        ApplyMotion(body);
        EnqueueBelow(rigidbody.Node);
    }

    internal void Remove(Rigidbody rigidbody)
    {
        if (rigidbody.World != this)
        {
            return;
        }

        var body = rigidbody.Simulated!;
        rigidbody.Remember(GetVelocity(rigidbody), GetAngularVelocity(rigidbody));
        rigidbody.World = null;
        rigidbody.Simulated = null;
        body.Rigidbody = null;
        body.SettingsDirty = true;
        if (!DropIfUnused(body))
        {
            ApplyMotion(body);
        }

        EnqueueBelow(rigidbody.Node);
    }

    internal void RefreshBody(Rigidbody rigidbody)
    {
        if (rigidbody.Simulated is { } body)
        {
            body.SettingsDirty = true;
            ApplyMotion(body);
        }
    }

    internal Vector3 GetVelocity(Rigidbody rigidbody)
    {
        var body = rigidbody.Simulated!;
        return body.IsDynamic ? Collider.FromJitter(body.Body.Velocity) : body.FollowVelocity;
    }

    internal Vector3 GetAngularVelocity(Rigidbody rigidbody)
    {
        var body = rigidbody.Simulated!;
        return body.IsDynamic ? Collider.FromJitter(body.Body.AngularVelocity) : body.FollowAngularVelocity;
    }

    internal void SetVelocity(Rigidbody rigidbody, Vector3 velocity)
    {
        var body = rigidbody.Simulated!;
        if (body.IsDynamic)
        {
            body.Body.Velocity = Collider.ToJitter(velocity);
            body.Body.SetActivationState(true);
        }
    }

    internal void SetAngularVelocity(Rigidbody rigidbody, Vector3 angularVelocity)
    {
        var body = rigidbody.Simulated!;
        if (body.IsDynamic)
        {
            body.Body.AngularVelocity = Collider.ToJitter(angularVelocity);
            body.Body.SetActivationState(true);
        }
    }

    /// <summary>An impulse through the library, which divides by the body's mass itself.</summary>
    internal void ApplyImpulse(Rigidbody rigidbody, Vector3 impulse)
    {
        var body = rigidbody.Simulated!.Body;
        body.ApplyImpulse(Collider.ToJitter(impulse));
        body.SetActivationState(true);
    }

    /// <summary>The angular velocity change a torque impulse gives this body (world frame), from the library's own inverse inertia.</summary>
    internal Vector3 ApplyInverseInertia(Rigidbody rigidbody, Vector3 torque)
    {
        var body = rigidbody.Simulated!.Body;
        var orientation = body.Orientation;
        var inverseInertia = body.InverseInertia;
        var world = Collider.ToJitter(torque);
        var local = JVector.ConjugatedTransform(world, orientation);
        local = JVector.Transform(local, inverseInertia);
        return Collider.FromJitter(JVector.Transform(local, orientation));
    }

    private PhysicsBody GetOrCreate(Node node)
    {
        if (bodies.TryGetValue(node, out var existing))
        {
            return existing;
        }

        world ??= CreateWorld();
        var jitterBody = world.CreateRigidBody();
        jitterBody.MotionType = MotionType.Static;
        jitterBody.Damping = (0f, 0f);
        jitterBody.Tag = node;
        ContactRoom.MakeFor(jitterBody);
        var body = new PhysicsBody(this, node, jitterBody, nextBodySerial++);
        bodies.Add(node, body);
        bodyList.Add(body);
        ReserveForBodies();
        node.Transform.Watcher = body;
        return body;
    }

    // The step's lists and sets get their room as bodies and colliders come, that is while a level
    // is built, so that no step grows one in the middle of a run. Doubling keeps building linear.
    private void ReserveForBodies()
    {
        int count = bodyList.Count;
        if (changed.Capacity < count)
        {
            int room = Math.Max(count, 2 * changed.Capacity);
            queued.EnsureCapacity(room);
            velocityMoved.EnsureCapacity(room);
            staleInTree.EnsureCapacity(room);
            placed.EnsureCapacity(room);
            changed.EnsureCapacity(room);
            changedBefore.EnsureCapacity(room);
        }
    }

    private void ReserveForColliders()
    {
        int count = colliders.Count;
        triggerGrid.Reserve(count);
        if (overlaps.Capacity < count)
        {
            int room = Math.Max(count, 2 * overlaps.Capacity);
            overlaps.EnsureCapacity(room);
            previousOverlaps.EnsureCapacity(room);
            contacts.EnsureCapacity(room);
            previousContacts.EnsureCapacity(room);
            enters.EnsureCapacity(room);
            exits.EnsureCapacity(room);
            flagged.EnsureCapacity(room);
        }
    }

    private World CreateWorld()
    {
        var created = new World
        {
            Gravity = Collider.ToJitter(gravity),
            BroadPhaseFilter = new SolidPairFilter(byShape),
        };
        created.DynamicTree.Filter = MayCollide;
        SleepRoom.Make(created);
        return created;
    }

    /// <summary>
    /// Which overlapping boxes the broad phase keeps as candidate pairs. The library never makes
    /// contacts between two bodies of which neither is dynamic, yet by default it still files every
    /// such pair, and carried colliders that move together overlap many neighbours each step; so
    /// those pairs are left out. A body that turns dynamic is re-filed to pick its pairs up.
    /// </summary>
    private bool MayCollide(IDynamicTreeProxy first, IDynamicTreeProxy second)
    {
        if (first is not RigidBodyShape a || second is not RigidBodyShape b)
        {
            return World.DefaultDynamicTreeFilter(first, second);
        }

        // With nothing dynamic no pair can be kept, and the neighbours' body data need not be read:
        // a carried body re-filed among its fellows passes by many of them.
        if (libraryDynamic == 0)
        {
            return false;
        }

        // The library's own filter only keeps shapes of one body apart; asked here directly, as the
        // tree calls this for every pair of overlapping boxes it walks past.
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return bodyA != bodyB && (bodyA.Data.MotionType == MotionType.Dynamic || bodyB.Data.MotionType == MotionType.Dynamic);
    }

    private bool DropIfUnused(PhysicsBody body)
    {
        if (body.Colliders.Count > 0 || body.Rigidbody != null)
        {
            return false;
        }

        bodies.Remove(body.Node);
        bodyList.Remove(body);
        dynamicBodies.Remove(body);
        if (body.StaleInTree)
        {
            staleInTree.Remove(body);
            body.StaleInTree = false;
        }

        if (body.Node.Transform.Watcher == body)
        {
            body.Node.Transform.Watcher = null;
        }

        body.Dropped = true;
        world!.Remove(body.Body);
        if (body.Motion == MotionType.Dynamic)
        {
            libraryDynamic--;
        }

        return true;
    }

    private void PlaceAtNode(PhysicsBody body)
    {
        var transform = body.Node.Transform;
        MoveTo(body, transform.Position, transform.Rotation, positionChanged: true, rotationChanged: true);
        MarkChanged(body);
    }

    /// <summary>
    /// Puts the library body at a node pose. Each pose setter of the library re-files the body's shapes
    /// in the broad phase at once (a tree removal, an insertion and two overlap walks), which is the
    /// bulk of a step when hundreds of carried colliders move; so only what changed is set, and when
    /// both changed the turn is written straight into the body data and the position setter files the
    /// finished pose once.
    /// </summary>
    private static void MoveTo(PhysicsBody body, Vector3 position, Quaternion rotation, bool positionChanged, bool rotationChanged)
    {
        var jitterBody = body.Body;
        if (positionChanged && rotationChanged)
        {
            jitterBody.Data.Orientation = ToJitter(rotation);
            jitterBody.Position = Collider.ToJitter(position);
        }
        else if (positionChanged)
        {
            jitterBody.Position = Collider.ToJitter(position);
        }
        else if (rotationChanged)
        {
            jitterBody.Orientation = ToJitter(rotation);
        }

        body.SyncedPosition = position;
        body.SyncedRotation = rotation;
        if (body.HasVelocity)
        {
            StopInLibrary(body);
        }
    }

    /// <summary>
    /// Hands a kinematic body the velocity that carries it from where the library has it to the node
    /// pose within the coming step. Unlike a pose write this leaves the broad phase to the library's
    /// own incremental update; after the step the body is set exactly onto the pose.
    /// </summary>
    private void MoveByVelocity(PhysicsBody body, Vector3 position, Quaternion rotation, float deltaTime)
    {
        var jitterBody = body.Body;
        moverAsleep |= !jitterBody.IsActive;
        var from = Collider.FromJitter(jitterBody.Position);
        var turnedFrom = FromJitter(jitterBody.Orientation);
        jitterBody.Velocity = Collider.ToJitter((position - from) / deltaTime);
        var spin = Collider.ToJitter(AngularVelocityBetween(turnedFrom, rotation, deltaTime));

        // Most carried bodies never turn: a zero that stays zero needs none of the setter's checks.
        if (spin != JVector.Zero || jitterBody.Data.AngularVelocity != JVector.Zero)
        {
            jitterBody.AngularVelocity = spin;
        }

        body.SyncedPosition = position;
        body.SyncedRotation = rotation;
        body.HasVelocity = true;
        if (!body.MovingByVelocity)
        {
            body.MovingByVelocity = true;
            velocityMoved.Add(body);
        }
    }

    private static void StopInLibrary(PhysicsBody body)
    {
        body.Body.Velocity = JVector.Zero;
        body.Body.AngularVelocity = JVector.Zero;
        body.HasVelocity = false;
    }

    /// <summary>Bodies moved by velocity in a step that leaves the library's tree as it was: looked at by their own boxes until it is brought up to date.</summary>
    private void LeaveInTreeAsTheyWere(List<PhysicsBody> moved)
    {
        for (int i = 0; i < moved.Count; i++)
        {
            var body = moved[i];
            if (!body.StaleInTree && !body.Dropped)
            {
                body.StaleInTree = true;
                staleInTree.Add(body);
            }
        }
    }

    /// <summary>The library's tree update that steps without dynamic bodies leave out, done once when something asks the tree.</summary>
    private void BringTreeUpToDate()
    {
        if (staleInTree.Count == 0)
        {
            return;
        }

        world!.DynamicTree.Update(multiThread: false, staleStep);
        ForgetStaleInTree();
    }

    /// <summary>Files in the library's tree, where they are, the bodies it was left behind for that did not move in this step.</summary>
    private void FileRestingStaleBodies()
    {
        int kept = 0;
        for (int i = 0; i < staleInTree.Count; i++)
        {
            var body = staleInTree[i];
            if (body.ArrivedInStep == step)
            {
                staleInTree[kept++] = body;
                continue;
            }

            body.StaleInTree = false;
            var own = body.Colliders;
            for (int c = 0; c < own.Count; c++)
            {
                world!.DynamicTree.Update(own[c].Shape!, staleStep);
            }
        }

        staleInTree.RemoveRange(kept, staleInTree.Count - kept);
    }

    /// <summary>The library's tree has every body where it is again (its own step updates it).</summary>
    private void ForgetStaleInTree()
    {
        for (int i = 0; i < staleInTree.Count; i++)
        {
            staleInTree[i].StaleInTree = false;
        }

        staleInTree.Clear();
    }

    /// <summary>Bodies moved by velocity end the step exactly on their node pose, as a pose write would leave them.</summary>
    private void ArriveAtNodes()
    {
        for (int i = 0; i < velocityMoved.Count; i++)
        {
            var body = velocityMoved[i];
            body.MovingByVelocity = false;
            if (body.Dropped)
            {
                continue;
            }

            ref var data = ref body.Body.Data;
            data.Position = Collider.ToJitter(body.SyncedPosition);
            body.ArrivedInStep = step;
            data.Orientation = ToJitter(body.SyncedRotation);
        }

        velocityMoved.Clear();
    }

    internal void Enqueue(PhysicsBody body)
    {
        if (!body.Queued && !body.Dropped)
        {
            body.Queued = true;
            queued.Add(body);
        }
    }

    /// <summary>A rigid body came or went: the bodies below it may now move with another one.</summary>
    private void EnqueueBelow(Node node)
    {
        if (bodies.TryGetValue(node, out var body))
        {
            Enqueue(body);
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            EnqueueBelow(children[i]);
        }
    }

    private void MarkChanged(PhysicsBody body)
    {
        if (body.ChangedInStep != step)
        {
            if (body.ChangedInStep == step - 1)
            {
                changedAgain++;
            }

            body.ChangedInStep = step;
            changed.Add(body);
        }
    }

    private void SyncMovedBodies(float deltaTime)
    {
        // Handing a kinematic body its velocity touches nothing shared, so those go in the order they
        // moved in. Placing a body, or changing what it is, re-files it in the library's tree, whose
        // layout depends on the order of such changes: those wait and go by serial.
        for (int i = 0; i < queued.Count; i++)
        {
            var body = queued[i];
            body.Queued = false;
            if (!body.Dropped && !TryFollow(body, deltaTime))
            {
                placed.Add(body);
            }
        }

        queued.Clear();
        if (!InSerialOrder(placed))
        {
            placed.Sort(BySerial);
        }

        for (int i = 0; i < placed.Count; i++)
        {
            Sync(placed[i], deltaTime);
        }

        placed.Clear();
    }

    /// <summary>A kinematic or static body that moved in the last step and rests now has no speed any more.</summary>
    private void StopRestingBodies()
    {
        // Carried bodies move on every step: when all that moved in the last step moved again,
        // none of them is at rest, and the list need not be walked.
        if (changedAgain == changedBefore.Count)
        {
            return;
        }

        for (int i = 0; i < changedBefore.Count; i++)
        {
            var body = changedBefore[i];
            if (body.ChangedInStep == step || body.Dropped || body.IsDynamic)
            {
                continue;
            }

            body.FollowVelocity = Vector3.Zero;
            body.FollowAngularVelocity = Vector3.Zero;
            body.VelocityBeforeStep = Vector3.Zero;
            if (body.HasVelocity)
            {
                StopInLibrary(body);
            }
        }
    }

    /// <summary>Settles what the body is (static, kinematic, dynamic) and what it moves with; true when either changed.</summary>
    private bool ApplyMotion(PhysicsBody body)
    {
        var own = body.Rigidbody;
        var attached = own ?? FindAncestorBody(body.Node);
        bool changedKind = attached != body.Attached;
        body.Attached = attached;
        var motion = own != null
            ? own.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic
            : body.Attached != null ? MotionType.Kinematic : MotionType.Static;
        if (motion != body.Motion)
        {
            changedKind = true;
            bool becomesDynamic = motion == MotionType.Dynamic;
            if (becomesDynamic)
            {
                InsertBySerial(dynamicBodies, body);
            }
            else if (body.Motion == MotionType.Dynamic)
            {
                dynamicBodies.Remove(body);
            }

            // The library refuses a velocity on a static body, so a body that loses its rigidbody
            // (its colliders stay) is stopped while it can still be.
            if (motion == MotionType.Static)
            {
                body.Body.Velocity = JVector.Zero;
                body.Body.AngularVelocity = JVector.Zero;
            }

            if (becomesDynamic)
            {
                libraryDynamic++;
            }

            bool wasDynamic = body.Motion == MotionType.Dynamic;
            body.Body.MotionType = motion;
            if (wasDynamic)
            {
                libraryDynamic--;
            }

            body.Motion = motion;
            body.HasVelocity = false;
            body.FollowVelocity = Vector3.Zero;
            body.FollowAngularVelocity = Vector3.Zero;
            if (becomesDynamic)
            {
                body.Body.Velocity = Collider.ToJitter(own!.StoredVelocity);
                body.Body.AngularVelocity = Collider.ToJitter(own.StoredAngularVelocity);
                body.SettingsDirty = true;

                // Its pairs with other non-dynamic bodies were left out of the broad phase (see MayCollide);
                // re-file it now rather than rely on the library noticing the change at its next step.
                // (Bodies the tree holds where they were are re-filed by the library's own step.)
                for (int i = 0; i < body.Colliders.Count; i++)
                {
                    world!.DynamicTree.Update(body.Colliders[i].Shape!);
                }
            }
            else if (motion != MotionType.Static)
            {
                body.Body.Velocity = JVector.Zero;
                body.Body.AngularVelocity = JVector.Zero;
            }

            body.Body.SetActivationState(true);
        }

        if (body.SettingsDirty && own != null)
        {
            body.Body.SetMassInertia(own.Mass);
            body.Body.AffectedByGravity = own.UseGravity;
            body.DampingStep = -1f;
        }

        body.SettingsDirty = false;
        if (changedKind)
        {
            MarkChanged(body);
        }

        return changedKind;
    }

    private static bool InSerialOrder(List<PhysicsBody> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            if (list[i - 1].Serial > list[i].Serial)
            {
                return false;
            }
        }

        return true;
    }

    private static void InsertBySerial(List<PhysicsBody> list, PhysicsBody body)
    {
        int index = list.Count;
        while (index > 0 && list[index - 1].Serial > body.Serial)
        {
            index--;
        }

        list.Insert(index, body);
    }

    private static Rigidbody? FindAncestorBody(Node node)
    {
        for (var parent = node.Parent; parent != null; parent = parent.Parent)
        {
            var found = parent.GetComponent<Rigidbody>();
            if (found != null && found.IsActiveAndEnabled)
            {
                return found;
            }
        }

        return null;
    }

    private void Sync(PhysicsBody body, float deltaTime)
    {
        var transform = body.Node.Transform;
        var scale = transform.LossyScale;
        bool reshaped = false;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var collider = body.Colliders[i];
            if (collider.ShapeScale != scale)
            {
                collider.ApplyScale(scale);
                reshaped = true;
            }
        }

        if (reshaped)
        {
            body.SettingsDirty = true;
            body.ShapesDirty = true;
        }

        // Hierarchy changes can hand a collider to another body, so the motion is looked at on every sync.
        bool changedKind = ApplyMotion(body);

        var position = transform.Position;
        var rotation = transform.Rotation;

        // A reshaped collider must be re-filed in the broad phase even where the node stood still.
        bool positionChanged = position != body.SyncedPosition || reshaped;
        bool rotationChanged = rotation != body.SyncedRotation;
        if (!positionChanged && !rotationChanged)
        {
            return;
        }

        MarkChanged(body);
        if (body.IsDynamic)
        {
            MoveTo(body, position, rotation, positionChanged, rotationChanged);
            return;
        }

        bool teleport = reshaped || changedKind || IsTeleport(body, position);
        SetFollowVelocity(body, position, rotation, deltaTime);
        if (body.Motion == MotionType.Kinematic && !teleport)
        {
            MoveByVelocity(body, position, rotation, deltaTime);
        }
        else
        {
            MoveTo(body, position, rotation, positionChanged, rotationChanged);
        }
    }

    /// <summary>
    /// The common case of a sync, taken without any order: a kinematic body on its own rigid body,
    /// whose settings, kind and shape scale stand, that moved less than a teleport. False when the
    /// body needs the full <see cref="Sync"/>.
    /// </summary>
    private bool TryFollow(PhysicsBody body, float deltaTime)
    {
        // Every change of the component's kind settles the body's motion at once (RefreshBody), so a
        // body of kinematic motion on its own component with nothing pending has a kinematic one.
        var own = body.Rigidbody;
        if (own == null || body.Attached != own || body.Motion != MotionType.Kinematic || body.SettingsDirty)
        {
            return false;
        }

        if (body.ShapesDirty)
        {
            MeasureShapes(body);
        }

        var transform = body.Node.Transform;

        // A scale that differs from the one the shapes are sized for (or shapes sized for several) needs the full sync.
        if (body.HasColliders && body.SizedScale != transform.LossyScale)
        {
            return false;
        }

        var position = transform.Position;
        var rotation = transform.Rotation;
        if (position == body.SyncedPosition && rotation == body.SyncedRotation)
        {
            return true;
        }

        if (IsTeleport(body, position))
        {
            return false;
        }

        MarkChanged(body);
        SetFollowVelocity(body, position, rotation, deltaTime);
        MoveByVelocity(body, position, rotation, deltaTime);
        return true;
    }

    private static bool IsTeleport(PhysicsBody body, Vector3 position) =>
        Vector3.DistanceSquared(position, body.SyncedPosition) > TeleportDistance * TeleportDistance;

    private static void SetFollowVelocity(PhysicsBody body, Vector3 position, Quaternion rotation, float deltaTime)
    {
        body.FollowVelocity = (position - body.SyncedPosition) / deltaTime;
        body.FollowAngularVelocity = AngularVelocityBetween(body.SyncedRotation, rotation, deltaTime);
        body.VelocityBeforeStep = body.FollowVelocity;
    }

    private void ApplyForces(PhysicsBody body, float deltaTime)
    {
        var rigidbody = body.Rigidbody!;
        if (body.DampingStep != deltaTime)
        {
            // Drag per second, turned into the fraction of speed lost in one step of this length.
            float linear = 1f - 1f / (1f + rigidbody.Drag * deltaTime);
            float angular = 1f - 1f / (1f + rigidbody.AngularDrag * deltaTime);
            body.Body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
            body.DampingStep = deltaTime;
        }

        var force = rigidbody.PendingForce;
        var acceleration = rigidbody.PendingAcceleration;
        var torque = rigidbody.PendingTorque;
        var angularAcceleration = rigidbody.PendingAngularAcceleration;
        rigidbody.ClearPending();
        if (force == Vector3.Zero && acceleration == Vector3.Zero && torque == Vector3.Zero && angularAcceleration == Vector3.Zero)
        {
            return;
        }

        // A force over one step is the impulse of force times step; the library applies it at once,
        // so it acts in this step rather than the next (as the library's own force would).
        var jitterBody = body.Body;
        if (force != Vector3.Zero)
        {
            jitterBody.ApplyImpulse(Collider.ToJitter(force * deltaTime));
        }

        if (acceleration != Vector3.Zero)
        {
            jitterBody.Velocity += Collider.ToJitter(acceleration * deltaTime);
        }

        if (torque != Vector3.Zero || angularAcceleration != Vector3.Zero)
        {
            jitterBody.AngularVelocity += Collider.ToJitter((ApplyInverseInertia(rigidbody, torque) + angularAcceleration) * deltaTime);
        }

        jitterBody.SetActivationState(true);
    }

    private void AfterStep(PhysicsBody body)
    {
        if (!body.IsDynamic || !body.Body.IsActive)
        {
            return;
        }

        MarkChanged(body);
        var transform = body.Node.Transform;
        transform.SetPositionAndRotation(Collider.FromJitter(body.Body.Position), FromJitter(body.Body.Orientation));
        body.SyncedPosition = transform.Position;
        body.SyncedRotation = transform.Rotation;
    }

    private void DetectChanges()
    {
        (previousOverlaps, overlaps) = (overlaps, previousOverlaps);
        (previousContacts, contacts) = (contacts, previousContacts);
        overlaps.Clear();
        contacts.Clear();
        exits.Clear();
        enters.Clear();

        // Overlaps can only change around what moved: every trigger that moved, or that a moved
        // collider reaches, or that shared an overlap with one, is looked at again; the overlaps of
        // all other triggers stay as they were. The triggers are then asked in their usual order.
        // One pass: a moved trigger is flagged by its own move, so a collider that looks around
        // before that trigger is filed again misses nothing by finding it at its old place.
        for (int i = 0; i < changed.Count; i++)
        {
            var body = changed[i];
            if (!body.IsDynamic && (!body.HasVelocity || body.ArrivedInStep == step) && SolidReachOf(body) >= 0f)
            {
                // Solid colliders only look around, and one box holding all of them finds every
                // trigger each of them would (a few more at most, which are merely asked again),
                // without going through each collider and the library's shapes.
                triggerGrid.FlagOverlapping(ReachBox(body), flagged);
                continue;
            }

            var own = body.Colliders;
            for (int c = 0; c < own.Count; c++)
            {
                var collider = own[c];
                if (collider.IsTrigger)
                {
                    triggerGrid.File(collider, BoxOf(collider));
                }

                FlagTriggersAround(collider);
            }
        }

        foreach (var pair in previousOverlaps)
        {
            bool firstLive = pair.First.World == this;
            bool secondLive = pair.Second.World == this;
            if (firstLive && secondLive && !HasChanged(pair.First) && !HasChanged(pair.Second))
            {
                overlaps.Add(pair);
                continue;
            }

            if (firstLive && pair.First.IsTrigger)
            {
                Flag(pair.First);
            }

            if (secondLive && pair.Second.IsTrigger)
            {
                Flag(pair.Second);
            }
        }

        // Only the flagged few are asked, in the order of the live list, without walking all of it.
        if (flagged.Count > 1)
        {
            flagged.Sort(ById);
        }

        for (int i = 0; i < flagged.Count; i++)
        {
            var collider = flagged[i];
            collider.Flagged = false;
            FindOverlaps(collider);
        }

        flagged.Clear();

        if (enters.Count > 1)
        {
            enters.Sort(OverlapEventOrder.Comparison);
        }

        for (int i = 0; i < dynamicBodies.Count; i++)
        {
            FindContacts(dynamicBodies[i]);
        }

        foreach (var pair in previousOverlaps)
        {
            if (!overlaps.Contains(pair))
            {
                exits.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.First, pair.Second, null, null));
            }
        }

        if (exits.Count > 1)
        {
            exits.Sort(OverlapEventOrder.Comparison);
        }

        foreach (var pair in previousContacts)
        {
            if (!contacts.Contains(pair))
            {
                var relative = VelocityOf(pair.Second) - VelocityOf(pair.First);
                exits.Add(new PhysicsEvent(
                    PhysicsEventKind.CollisionExit,
                    pair.First,
                    pair.Second,
                    RentCollision().Fill(pair.First, pair.Second, relative),
                    RentCollision().Fill(pair.Second, pair.First, -relative)));
            }
        }
    }

    private static float SolidReachOf(PhysicsBody body)
    {
        if (body.ShapesDirty)
        {
            MeasureShapes(body);
        }

        return body.SolidReach;
    }

    // What the per-step passes want to know of a body's colliders, kept on the body so that they
    // need not go through its colliders each step.
    private static void MeasureShapes(PhysicsBody body)
    {
        float reach = 0f;
        var own = body.Colliders;
        var scale = own.Count > 0 ? own[0].ShapeScale : Vector3.Zero;
        for (int i = 0; i < own.Count; i++)
        {
            var collider = own[i];
            reach = reach < 0f || collider.IsTrigger ? -1f : MathF.Max(reach, collider.Reach);
            if (collider.ShapeScale != scale)
            {
                scale = new Vector3(float.NaN);
            }
        }

        body.SolidReach = reach;
        body.HasColliders = own.Count > 0;
        body.SizedScale = scale;
        body.ShapesDirty = false;
    }

    /// <summary>
    /// A box round the ball the body's colliders stay in, at the pose the body was set to: a
    /// non-dynamic body that has no speed in the library, or was just brought onto its pose, is
    /// there after the step, to a rounding. The margin is wider than any such rounding.
    /// </summary>
    private static JBoundingBox ReachBox(PhysicsBody body)
    {
        var at = body.SyncedPosition;
        float size = MathF.Max(MathF.Abs(at.X), MathF.Max(MathF.Abs(at.Y), MathF.Abs(at.Z)));
        float reach = body.SolidReach * 1.0001f + 1e-3f + size * 1e-5f;
        var extent = new Vector3(reach);
        return new JBoundingBox(Collider.ToJitter(at - extent), Collider.ToJitter(at + extent));
    }

    private bool HasChanged(Collider collider) => collider.Body!.ChangedInStep == step;

    /// <summary>Flags the collider itself when it is a trigger, and every trigger its box reaches.</summary>
    private void FlagTriggersAround(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        if (collider.IsTrigger)
        {
            Flag(collider);
        }

        triggerGrid.FlagOverlapping(BoxOf(collider), flagged);
    }

    private void Flag(Collider trigger)
    {
        if (!trigger.Flagged)
        {
            trigger.Flagged = true;
            flagged.Add(trigger);
        }
    }

    private static JBoundingBox BoxOf(Collider collider)
    {
        var body = collider.Body!.Body;
        collider.Shape!.CalculateBoundingBox(body.Orientation, body.Position, out var box);
        return box;
    }

    private void FindOverlaps(Collider trigger)
    {
        var triggerBody = trigger.Body!;
        var shape = trigger.Shape!;
        var position = triggerBody.Body.Position;
        var orientation = triggerBody.Body.Orientation;
        shape.CalculateBoundingBox(orientation, position, out var box);
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world!.DynamicTree.Query(ref sink, box);
        for (int i = 0; i < candidates.Count; i++)
        {
            // A body the tree still holds where it was is looked at below, where it is.
            if (candidates[i] is RigidBodyShape otherShape
                && byShape.TryGetValue(otherShape.ShapeId, out var other)
                && !other.Body!.StaleInTree)
            {
                CheckOverlap(trigger, other);
            }
        }

        for (int i = 0; i < staleInTree.Count; i++)
        {
            var body = staleInTree[i];
            if (body != triggerBody && Boxes.Overlap(StaleBoxOf(body), box))
            {
                var own = body.Colliders;
                for (int c = 0; c < own.Count; c++)
                {
                    CheckOverlap(trigger, own[c]);
                }
            }
        }
    }

    private void CheckOverlap(Collider trigger, Collider other)
    {
        var triggerBody = trigger.Body!;
        var otherBody = other.Body;
        if (other == trigger || other.World != this || otherBody == null || otherBody == triggerBody)
        {
            return;
        }

        var movesWith = triggerBody.Attached;
        var otherMovesWith = otherBody.Attached;
        if ((movesWith == null && otherMovesWith == null) || movesWith == otherMovesWith)
        {
            return;
        }

        var shape = trigger.Shape!;
        var otherShape = other.Shape!;
        var jitterBody = triggerBody.Body;
        var otherJitterBody = otherBody.Body;
        if (!NarrowPhase.Overlap(shape, otherShape, jitterBody.Orientation, otherJitterBody.Orientation, jitterBody.Position, otherJitterBody.Position))
        {
            return;
        }

        var pair = new ColliderPair(trigger, other);
        if (overlaps.Add(pair) && !previousOverlaps.Contains(pair))
        {
            enters.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, pair.First, pair.Second, null, null));
        }
    }

    /// <summary>A box holding all of a body's colliders where they are, worked out once in a step.</summary>
    private JBoundingBox StaleBoxOf(PhysicsBody body)
    {
        if (body.StaleBoxStep != step)
        {
            body.StaleBoxStep = step;
            body.StaleBox = SolidReachOf(body) >= 0f ? ReachBox(body) : BoxOfColliders(body);
        }

        return body.StaleBox;
    }

    private static JBoundingBox BoxOfColliders(PhysicsBody body)
    {
        var own = body.Colliders;
        var all = JBoundingBox.SmallBox;
        for (int i = 0; i < own.Count; i++)
        {
            var box = BoxOf(own[i]);
            JBoundingBox.CreateMerged(all, box, out all);
        }

        return all;
    }

    private void FindContacts(PhysicsBody body)
    {
        foreach (var arbiter in body.Body.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if (data.UsageMask == 0
                || !byShape.TryGetValue(data.Key.Key1, out var first)
                || !byShape.TryGetValue(data.Key.Key2, out var second))
            {
                continue;
            }

            var pair = new ColliderPair(first, second);
            if (!contacts.Add(pair) || previousContacts.Contains(pair))
            {
                continue;
            }

            var relative = ImpactVelocityOf(pair.Second) - ImpactVelocityOf(pair.First);
            var seenByFirst = RentCollision().Fill(pair.First, pair.Second, relative);
            var seenBySecond = RentCollision().Fill(pair.Second, pair.First, -relative);
            AddContactPoints(ref data, arbiter.Body1, first.Body!.Body == arbiter.Body1 ? first : second, pair.First, seenByFirst.ContactList);
            var points = seenByFirst.ContactList;
            for (int i = 0; i < points.Count; i++)
            {
                seenBySecond.ContactList.Add(new ContactPoint(points[i].Point, -points[i].Normal));
            }

            enters.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, pair.First, pair.Second, seenByFirst, seenBySecond));
        }
    }

    // The record stays readable until it is handed out again, unless it names a collider that has
    // left the world (the end of its contacts): then it lets go at once.
    private void Spare(Collision collision)
    {
        if (collision.ThisCollider.World != this || collision.Collider.World != this)
        {
            collision.Release();
        }

        spareCollisions.Push(collision);
    }

    // A record waiting in the pool must not keep a collider that has left, nor its level, alive.
    private void ForgetInSpareCollisions(Collider collider)
    {
        foreach (var spare in spareCollisions)
        {
            if (spare.ThisCollider == collider || spare.Collider == collider)
            {
                spare.Release();
            }
        }
    }

    // Contact records go back to the pool once their step's events are delivered.
    private Collision RentCollision() => spareCollisions.Count > 0 ? spareCollisions.Pop() : new Collision();

    private void ReturnCollisions(List<PhysicsEvent> changes)
    {
        for (int i = 0; i < changes.Count; i++)
        {
            if (changes[i].SeenByFirst is { } first)
            {
                Spare(first);
            }

            if (changes[i].SeenBySecond is { } second)
            {
                Spare(second);
            }
        }
    }

    /// <summary>Contact points with normals pointing away from the second collider, toward <paramref name="viewer"/>.</summary>
    private static void AddContactPoints(ref ContactData data, JitterBody body1, Collider onBody1, Collider viewer, List<ContactPoint> points)
    {
        var origin = Collider.FromJitter(body1.Position);

        // The library's normal pushes the second body away from the first; flip it for the first's view.
        float sign = onBody1 == viewer ? -1f : 1f;
        for (int slot = 0; slot < 4; slot++)
        {
            if ((data.UsageMask & SlotMask(slot)) == 0)
            {
                continue;
            }

            ref var contact = ref SlotContact(ref data, slot);
            points.Add(new ContactPoint(
                origin + Collider.FromJitter(contact.RelativePosition1),
                Collider.FromJitter(contact.Normal) * sign));
        }
    }

    private static uint SlotMask(int slot) => slot switch
    {
        0 => ContactData.MaskContact0,
        1 => ContactData.MaskContact1,
        2 => ContactData.MaskContact2,
        _ => ContactData.MaskContact3,
    };

    private static ref ContactData.Contact SlotContact(ref ContactData data, int slot)
    {
        switch (slot)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    private static Vector3 VelocityOf(Collider collider)
    {
        var body = collider.Body;
        if (body == null)
        {
            return Vector3.Zero;
        }

        return body.IsDynamic ? Collider.FromJitter(body.Body.Velocity) : body.FollowVelocity;
    }

    private static Vector3 ImpactVelocityOf(Collider collider) => collider.Body?.VelocityBeforeStep ?? Vector3.Zero;

    private void Deliver()
    {
        if (delivering)
        {
            return;
        }

        delivering = true;
        try
        {
            for (int i = 0; i < exits.Count; i++)
            {
                Deliver(exits[i]);
            }

            for (int i = 0; i < enters.Count; i++)
            {
                Deliver(enters[i]);
            }
        }
        finally
        {
            ReturnCollisions(exits);
            ReturnCollisions(enters);
            exits.Clear();
            enters.Clear();
            delivering = false;
        }
    }

    private static void Deliver(in PhysicsEvent change)
    {
        Deliver(change.First.Node, change.Kind, change.Second, change.SeenByFirst);
        Deliver(change.Second.Node, change.Kind, change.First, change.SeenBySecond);
    }

    private static void Deliver(Node node, PhysicsEventKind kind, Collider other, Collision? collision)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (node.IsDestroyed || !node.ActiveInHierarchy)
            {
                return;
            }

            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter when component is ITriggerListener listener:
                        listener.OnTriggerEnter(other);
                        break;
                    case PhysicsEventKind.TriggerExit when component is ITriggerListener listener:
                        listener.OnTriggerExit(other);
                        break;
                    case PhysicsEventKind.CollisionEnter when component is ICollisionListener listener:
                        listener.OnCollisionEnter(collision!);
                        break;
                    case PhysicsEventKind.CollisionExit when component is ICollisionListener listener:
                        listener.OnCollisionExit(collision!);
                        break;
                }
            }
            catch (Exception exception)
            {
                // One faulty listener must not keep the others from hearing about the change.
                Log.Error($"{component.GetType().Name} on {node.Name}: {exception}", component);
            }
        }
    }

    private bool AcceptsRay(IDynamicTreeProxy proxy, bool includeTriggers) =>
        proxy is RigidBodyShape shape && byShape.TryGetValue(shape.ShapeId, out var collider) && (includeTriggers || !collider.IsTrigger);

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float deltaTime)
    {
        if (from == to)
        {
            return Vector3.Zero;
        }

        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / deltaTime);
    }

    private static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion FromJitter(JQuaternion q) => Quaternion.Normalize(new Quaternion(q.X, q.Y, q.Z, q.W));
}
