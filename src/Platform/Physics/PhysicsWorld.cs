using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// The physics world of one runtime, over Jitter2: rigid bodies and colliders of the loaded scenes,
/// stepped by the frame loop, with contact and trigger reports, ray queries and the layer collision
/// matrix. Made by <see cref="Hosting.EngineSystems.Install"/>; bodies leave it when their components are disabled.
/// Steps single-threaded, so a run is repeatable.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsSimulation, IDisposable
{
    /// <summary>Every layer, for ray masks.</summary>
    public const int AllLayers = ~0;

    readonly GameRuntime runtime;
    internal readonly World World;

    readonly List<BodyHost> hosts = new();
    readonly List<BodyHost> moving = new();
    readonly List<Collider> triggers = new();
    readonly Dictionary<ulong, Collider> shapeOwners = new();
    readonly uint[] layerMasks = new uint[LayerTable.Count];
    readonly List<RigidBody> pushed = new();
    int nextSerial;
    long syncedFrame = -1;
    long syncedStep = -1;
    int seenDestroyRequests = -1;
    bool structureChanged;
    int structureEpoch;

    internal PhysicsWorld(GameRuntime runtime)
    {
        this.runtime = runtime;
        Array.Fill(layerMasks, uint.MaxValue);
        World = new World
        {
            // Four substeps keep stacked bodies and the vehicle's springs calm at 50 Hz.
            SubstepCount = 4,
            SolverIterations = (6, 2),
            AllowDeactivation = true,
            Gravity = new JVector(0, -9.81f, 0),
        };
        // The default narrow-phase filter stays: it smooths contacts on the inner edges of triangle meshes.
        World.BroadPhaseFilter = new PairFilter(this);
        runtime.MovedTrees = movedTrees;
        World.PreSubStep += step =>
        {
            foreach (var rb in pushed) if (rb.Host != null) rb.ApplySubstep(step.SubstepDt);
        };
    }

    ~PhysicsWorld() => World.Dispose();

    public Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Rigid bodies and static colliders in the world.</summary>
    public int BodyCount => hosts.Count;

    /// <summary>Frees Jitter's memory; the world cannot be stepped afterwards.</summary>
    public void Dispose()
    {
        World.Dispose();
        GC.SuppressFinalize(this);
    }

    // ---- layers ----------------------------------------------------------------------------------

    /// <summary>Colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again), for the rest of the run.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (a is < 0 or >= LayerTable.Count) throw new ArgumentOutOfRangeException(nameof(a), a, "layers are 0 to 31");
        if (b is < 0 or >= LayerTable.Count) throw new ArgumentOutOfRangeException(nameof(b), b, "layers are 0 to 31");
        if (ignore)
        {
            layerMasks[a] &= ~(1u << b);
            layerMasks[b] &= ~(1u << a);
            DropContactsBetweenIgnoredLayers();
        }
        else
        {
            layerMasks[a] |= 1u << b;
            layerMasks[b] |= 1u << a;
        }
        // What triggers overlap may change with it.
        structureEpoch++;
    }

    public bool LayersCollide(int a, int b) => (layerMasks[a] & (1u << b)) != 0;

    void DropContactsBetweenIgnoredLayers()
    {
        var doomed = new List<Arbiter>();
        foreach (var host in moving)
            foreach (var arbiter in host.Body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if (shapeOwners.TryGetValue(data.Key.Key1, out var a) && shapeOwners.TryGetValue(data.Key.Key2, out var b)
                    && !LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer) && !doomed.Contains(arbiter))
                    doomed.Add(arbiter);
            }
        foreach (var arbiter in doomed) World.Remove(arbiter);
        contactStructure++;
    }

    /// <summary>Decides which shape pairs Jitter tests: layers that collide (trigger volumes never reach it: our own overlap queries find theirs).</summary>
    sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not IColliderShape a || proxyB is not IColliderShape b || world.LayersCollide(a.Owner.Layer, b.Owner.Layer);
    }

    /// <summary>A collider or body changed its shape, mass or membership: the next query brings the world up to date first.</summary>
    internal void StructureChanged() => structureChanged = true;

    /// <summary>The body was placed straight where the game put it: what its layers meet, and the triggers near it, may have changed.</summary>
    internal void Teleported(BodyHost host)
    {
        LayersMoved(host);
        MarkMoved(host);
    }

    /// <summary>The body has forces to spread over this step's substeps.</summary>
    internal void Pushed(RigidBody rb) => pushed.Add(rb);

    /// <summary>The bodies whose forces this step spreads over its substeps.</summary>
    internal IReadOnlyList<RigidBody> PushedThisStep => pushed;

    // ---- what moved, by layer ----------------------------------------------------------------------

    // Counts of changes to what a query on each layer meets: a collider joined, left, was rebuilt or moved.
    readonly long[] layerVersions = new long[LayerTable.Count];
    long everythingVersion;

    void LayerMoved(Collider c) => layerVersions[c.Layer]++;

    void LayersMoved(BodyHost host)
    {
        var colliders = host.Colliders;
        for (int i = 0; i < colliders.Count; i++) layerVersions[colliders[i].Layer]++;
        LogMove(host);
    }

    /// <summary>
    /// A number that changes whenever what a query on the layers of <paramref name="layerMask"/> meets may
    /// have changed (a collider on them joined, left, changed or moved, or an object changed layer), as
    /// seen by a query made now. While it and the query stay the same, so does the answer.
    /// </summary>
    public long LayersVersion(int layerMask)
    {
        SyncForQuery();
        long v = everythingVersion + runtime.LayerChanges;
        // Only the layers in the mask: most masks name one.
        for (uint bits = (uint)layerMask; bits != 0; bits &= bits - 1)
            v += layerVersions[System.Numerics.BitOperations.TrailingZeroCount(bits)];
        return v;
    }

    // ---- membership ------------------------------------------------------------------------------

    internal void AddBody(RigidBody rb)
    {
        if (rb.Host != null) return;
        var host = new BodyHost(World.CreateRigidBody(), rb, null, nextSerial++);
        host.Body.BeginCollide += arbiter => OnBeginCollide(host, arbiter);
        host.Body.EndCollide += _ => host.ContactChanges++;
        hosts.Add(host);
        moving.Add(host);
        structureChanged = true;
        structureEpoch++;
        rb.Transform.CountPhysics(1, 0);
        rb.Joined(this, host);
        var pose = Pose.Of(rb.Transform);
        host.Previous = host.Current = pose;
        // The colliders below it that have no nearer body are carried by it from now on.
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>())
            if (c.Host != null && c.Host != host && NearestBody(c) == host) Move(c, host);
        Rebuild(host);
        rb.Launch();
    }

    internal void RemoveBody(RigidBody rb)
    {
        var host = rb.Host;
        if (host == null) return;
        rb.Left();
        rb.Transform.CountPhysics(-1, 0);
        var carried = host.Colliders.ToArray();
        foreach (var c in carried) Detach(c);
        hosts.Remove(host);
        moving.Remove(host);
        structureChanged = true;
        structureEpoch++;
        World.Remove(host.Body);
        host.Removed = true;
        contactStructure++;
        // What stays behind becomes static (or joins a body further up); what is going anyway just goes.
        foreach (var c in carried)
        {
            if (c.IsActiveAndEnabled) Attach(c, NearestBody(c));
            else triggers.Remove(c);
        }
    }

    internal void AddCollider(Collider c)
    {
        if (c.Host != null) return;
        c.World = this;
        c.Serial = nextSerial++;
        Attach(c, NearestBody(c));
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Host == null) return;
        Detach(c);
        triggers.Remove(c);
    }

    /// <summary>The nearest rigid body in the world at or above the collider's object.</summary>
    static BodyHost? NearestBody(Collider c)
    {
        for (var o = c.SceneObject; o != null; o = o.Parent)
            foreach (var comp in o.Components)
                if (comp is RigidBody { Host: { } host }) return host;
        return null;
    }

    void Attach(Collider c, BodyHost? host)
    {
        if (host == null)
        {
            host = new BodyHost(World.CreateRigidBody(), null, c.Transform, nextSerial++);
            host.Body.MotionType = MotionType.Static;
            hosts.Add(host);
        }
        structureChanged = true;
        structureEpoch++;
        c.Host = host;
        c.Transform.CountPhysics(1, host.IsStatic ? 1 : 0);
        LayersRelisted();
        LayerMoved(c);
        host.Colliders.Add(c);
        host.Colliders.Sort(static (a, b) => a.Serial.CompareTo(b.Serial));
        host.Dirty = true;
        KeepTriggerList(c);
    }

    /// <summary>Triggers are listed for the overlap queries; a collider may turn into one and back.</summary>
    void KeepTriggerList(Collider c)
    {
        bool listed = triggers.Contains(c);
        if (c.IsTrigger == listed) return;
        if (listed)
        {
            triggers.Remove(c);
            return;
        }
        triggers.Add(c);
        triggers.Sort(static (a, b) => a.Serial.CompareTo(b.Serial));
    }

    void Move(Collider c, BodyHost to)
    {
        Detach(c);
        Attach(c, to);
    }

    void Detach(Collider c)
    {
        var host = c.Host;
        if (host == null) return;
        structureChanged = true;
        structureEpoch++;
        RemoveParts(host, c);
        host.Colliders.Remove(c);
        c.Host = null;
        c.Transform.CountPhysics(-1, host.IsStatic ? -1 : 0);
        LayersRelisted();
        LayerMoved(c);
        if (host.IsStatic)
        {
            hosts.Remove(host);
            World.Remove(host.Body);
            host.Removed = true;
            contactStructure++;
        }
        else host.Dirty = true;
    }

    void RemoveParts(BodyHost host, Collider c)
    {
        if (c.Parts.Count == 0) return;
        // A trigger's parts never joined the body (it may have become one since they were built).
        if (c.Parts[0].RigidBody == host.Body) host.Body.RemoveShapes(c.Parts, MassInertiaUpdateMode.Preserve);
        c.PartsVersion++;
        contactStructure++;
        foreach (var part in c.Parts) shapeOwners.Remove(part.ShapeId);
        c.Parts.Clear();
    }

    // ---- shapes and mass -------------------------------------------------------------------------

    /// <summary>Makes the host's shapes and mass afresh from its colliders and places the body at its object.</summary>
    void Rebuild(BodyHost host)
    {
        host.Dirty = false;
        MarkMoved(host);
        foreach (var c in host.Colliders) RemoveParts(host, c);
        if (host.Colliders.Count == 0 && host.IsStatic) return;

        var objT = host.Transform;
        // An interpolated body's transform shows a pose behind the physics one; keep the physics pose
        // unless the game moved the transform.
        var objPose = Pose.Of(objT);
        var placed = !host.IsStatic && host.Component!.Interpolate && BodyHost.ChainVersion(objT, null) == host.PoseVersion
            ? host.Current
            : objPose;
        var toBody = Quaternion.Inverse(objPose.Rotation);
        int n = host.Colliders.Count;
        var frames = new (Quaternion Rotation, Vector3 Origin, Vector3 Scale)[n];
        for (int i = 0; i < n; i++)
        {
            var c = host.Colliders[i];
            KeepTriggerList(c);
            var t = c.Transform;
            var scale = t.LossyScale;
            Quaternion rot;
            Vector3 origin;
            if (c.SceneObject == host.Object)
            {
                rot = Quaternion.Identity;
                origin = Vector3.Zero;
            }
            else
            {
                rot = Quaternion.Normalize(toBody * t.Rotation);
                origin = Vector3.Transform(t.Position - objPose.Position, toBody);
            }
            frames[i] = (rot, origin + Vector3.Transform(c.Center * scale, rot), scale);
            c.BuiltScale = scale;
            c.PoseVersion = BodyHost.ChainVersion(t, objT);
        }

        JSymmetricMatrix inertia = JSymmetricMatrix.Identity;
        if (host.IsStatic)
        {
            // A lone primitive sits right on the static body's origin, so it needs no wrapping.
            host.Com = n == 1 && host.Colliders[0] is not MeshCollider ? frames[0].Origin : Vector3.Zero;
        }
        else
        {
            var rb = host.Component!;
            MassOf(host, frames, out var centroid, out inertia);
            host.Com = rb.CenterOfMass is Vector3 com ? com * objT.LossyScale : centroid;
        }

        var parts = new List<RigidBodyShape>();
        for (int i = 0; i < n; i++)
        {
            var c = host.Colliders[i];
            var (rot, origin, scale) = frames[i];
            var shift = origin - host.Com;
            bool plain = c.SceneObject == host.Object && shift.LengthSquared() < 1e-12f;
            c.BuildParts(scale, rot, shift, plain);
            c.MeasureInBody();
            c.PartsVersion++;
            foreach (var part in c.Parts)
            {
                shapeOwners[part.ShapeId] = c;
                if (!c.IsTrigger) parts.Add(part);
            }
        }
        if (parts.Count > 0) host.Body.AddShapes(parts, MassInertiaUpdateMode.Preserve);
        if (!host.IsStatic) host.Body.SetMassInertia(inertia, host.Component!.Mass);

        var first = n > 0 ? host.Colliders[0].Material : PhysicsMaterial.Default;
        host.Body.Friction = MathF.Max(0f, first.Friction);
        host.Body.Restitution = Math.Clamp(first.Restitution, 0f, 1f);

        host.PlaceBody(placed);
        host.MeasureExtent();
        LayersMoved(host);
        host.PoseVersion = BodyHost.ChainVersion(objT, null);
        host.Previous = host.Current = placed;
    }

    /// <summary>Centroid and inertia about it, scaled to the body's mass, of the solid colliders.</summary>
    static void MassOf(BodyHost host, (Quaternion Rotation, Vector3 Origin, Vector3 Scale)[] frames, out Vector3 centroid, out JSymmetricMatrix inertia)
    {
        float volume = 0;
        var weighted = Vector3.Zero;
        var aboutOrigin = JSymmetricMatrix.Zero;
        for (int i = 0; i < frames.Length; i++)
        {
            var c = host.Colliders[i];
            if (c.IsTrigger) continue;
            var (rot, origin, scale) = frames[i];
            if (!c.TryMassAtUnitDensity(scale, out float v, out var local) || !(v > 0)) continue;
            var turned = Inertia.Rotate(local, rot);
            aboutOrigin = Inertia.Add(aboutOrigin, Inertia.Offset(turned, v, origin));
            volume += v;
            weighted += origin * v;
        }
        float mass = host.Component!.Mass;
        if (volume <= 0)
        {
            // Only triggers or triangles: treat it as a half-metre ball.
            centroid = Vector3.Zero;
            inertia = Inertia.Scale(JSymmetricMatrix.Identity, 0.1f * mass);
            return;
        }
        centroid = weighted / volume;
        var aboutCentroid = Inertia.Offset(aboutOrigin, volume, centroid, sign: -1f);
        inertia = Inertia.Scale(aboutCentroid, mass / volume);
    }

    // ---- stepping ----------------------------------------------------------------------------------

    /// <summary>One fixed step: the scene's changes into the world, the Jitter step, poses back out, then the reports.</summary>
    public void BeginStep()
    {
        placingForStep = true;
        try { SyncGeometry(); }
        finally { placingForStep = false; }
    }

    public void Step(float fixedDelta)
    {
        // Again: the physics-step hooks may have moved things too (the fork carriage does).
        steppingNext = placingForStep = true;
        try { SyncGeometry(); }
        finally { steppingNext = placingForStep = false; }
        CatchUpTrees(all: false);
        foreach (var host in moving) host.Component!.ApplyMotion(fixedDelta);
        World.Step(fixedDelta, multiThread: false);
        pushed.Clear();
        StepCount++;
        WritePoses();
        Report();
    }

    public void Present(float fraction)
    {
        foreach (var host in moving)
        {
            if (!host.Component!.Interpolate) continue;
            var t = host.Transform;
            int version = BodyHost.ChainVersion(t, null);
            if (version != host.PoseVersion)
            {
                // The game moved it since the world last looked (a rewind, a teleport): the body goes there,
                // as a query or the next step would take it, rather than the move being painted over.
                var moved = Pose.Of(t);
                host.PlaceBody(moved);
                LayersMoved(host);
                MarkMoved(host);
                host.Previous = host.Current = host.Shown = moved;
                host.PoseVersion = version;
                continue;
            }
            var pose = Pose.Lerp(host.Previous, host.Current, fraction);
            // A body at rest already shows its pose; writing it again would tell the renderer it moved.
            if (pose == host.Shown) continue;
            int before = host.Group?.Root.TreeVersion ?? 0;
            t.SetPositionAndRotation(pose.Position, pose.Rotation);
            host.Shown = pose;
            host.PoseVersion = BodyHost.ChainVersion(t, null);
            host.Group?.WroteOwn(before);
        }
    }

    /// <summary>
    /// Brings the world up to the scene: drops what was destroyed, rebuilds changed shapes, teleports
    /// bodies whose transforms the game moved and re-places colliders that moved inside their body.
    /// Queries call it too, so they see this frame's changes.
    /// </summary>
    internal void SyncGeometry()
    {
        syncedFrame = runtime.Clock.FrameCount;
        syncedStep = StepCount;
        // Destroyed during this frame's steps: out now, not at the frame's end. Disabling removes a body at
        // once, so only a destruction request can leave one behind.
        if (seenDestroyRequests != runtime.DestroyRequests)
        {
            seenDestroyRequests = runtime.DestroyRequests;
            for (int i = moving.Count - 1; i >= 0; i--)
                if (!moving[i].Component!.IsActiveAndEnabled) RemoveBody(moving[i].Component!);
        }
        bool everything = structureChanged || groupedHierarchy != runtime.HierarchyChanges;
        structureChanged = false;

        if (everything)
        {
            ForgetMovedTrees();
            Regroup();
            everythingVersion++;
            for (int i = 0; i < hosts.Count; i++) SyncHost(hosts[i]);
            foreach (var g in groupList) (g.Seen, g.SeenStatic) = (g.Root.TreeVersion, g.Root.StaticVersion);
            return;
        }
        // Only trees something moved in since the last look: a still world costs nothing here.
        for (int i = 0; i < movedTrees.Count; i++)
        {
            var root = movedTrees[i];
            root.QueuedAsMoved = false;
            if (!groups.TryGetValue(root, out var g) || !g.Moved) continue;
            // Static colliders are looked at only when a move above one of them may have taken them along.
            bool statics = g.SeenStatic != g.Root.StaticVersion;
            g.Seen = g.Root.TreeVersion;
            g.SeenStatic = g.Root.StaticVersion;
            var members = statics ? g.Hosts : g.Movers;
            for (int j = 0; j < members.Count; j++) SyncHost(members[j]);
        }
        movedTrees.Clear();
    }

    void ForgetMovedTrees()
    {
        foreach (var root in movedTrees) root.QueuedAsMoved = false;
        movedTrees.Clear();
    }

    readonly Dictionary<Transform, TreeGroup> groups = new(ReferenceEqualityComparer.Instance);
    readonly List<TreeGroup> groupList = new();
    readonly List<Transform> movedTrees = new();
    int groupedHierarchy = -1;

    /// <summary>Sorts the hosts into the trees of their transforms' roots, after membership or parents changed.</summary>
    void Regroup()
    {
        groupedHierarchy = runtime.HierarchyChanges;
        foreach (var g in groupList)
        {
            g.Hosts.Clear();
            g.Movers.Clear();
        }
        for (int i = 0; i < hosts.Count; i++)
        {
            var host = hosts[i];
            var root = host.Transform.Root;
            if (!groups.TryGetValue(root, out var g)) groups[root] = g = new TreeGroup(root);
            g.Hosts.Add(host);
            if (!host.IsStatic) g.Movers.Add(host);
            host.Group = g;
        }
        groupList.Clear();
        foreach (var (root, g) in groups.ToArray())
        {
            if (g.Hosts.Count == 0) groups.Remove(root);
            else groupList.Add(g);
        }
    }

    void SyncHost(BodyHost host)
    {
        if (host.Dirty)
        {
            Rebuild(host);
            return;
        }
        var objT = host.Transform;
        int version = BodyHost.ChainVersion(objT, null);
        if (version != host.PoseVersion)
        {
            var pose = Pose.Of(objT);
            if (host.IsStatic && host.Colliders.Count == 1 && host.Colliders[0].Transform.LossyScale != host.Colliders[0].BuiltScale)
            {
                Rebuild(host);
                return;
            }
            // An awake body placed before a step has its shapes re-filed by that step; a query first catches up.
            bool treeLater = placingForStep && !host.IsStatic && host.Body.IsActive;
            host.PlaceBody(pose, treeLater);
            if (treeLater) treesBehind.Add(host);
            LayersMoved(host);
            host.Previous = host.Current = pose;
            host.PoseVersion = version;
            MarkMoved(host);
        }
        if (!host.IsStatic) FollowChildColliders(host);
    }

    /// <summary>
    /// Before a query: the world as of this frame and step. Transforms moved after the first query of a
    /// physics step are seen from the next one (every query polling every transform would cost more than the rays).
    /// </summary>
    internal void SyncForQuery()
    {
        if (structureChanged || syncedFrame != runtime.Clock.FrameCount || syncedStep != StepCount) SyncGeometry();
    }

    // Bodies placed for the coming step whose shapes the world's tree still files where they were. The
    // step re-files the awake ones anyway; a ray that comes near one first has it re-filed at once.
    readonly List<BodyHost> treesBehind = new();
    bool placingForStep;

    /// <summary>The tree brought up to the bodies placed for the step: all of them, or those the step will not look at (asleep).</summary>
    void CatchUpTrees(bool all)
    {
        foreach (var host in treesBehind)
            if (host.Removed) continue;
            else if (all || !host.Body.IsActive) host.CatchUpTree();
            else host.TreeBehind = false;
        treesBehind.Clear();
    }

    /// <summary>Re-files the bodies behind in the tree whose box the segment of the ray being asked passes through.</summary>
    void CatchUpTreesNear(JVector origin, JVector direction, float length)
    {
        for (int i = treesBehind.Count - 1; i >= 0; i--)
        {
            var host = treesBehind[i];
            if (!host.Removed && !host.Near(origin, direction, length)) continue;
            if (!host.Removed) host.CatchUpTree();
            treesBehind.RemoveAt(i);
        }
    }

    // Set while the world is brought up to date right before the Jitter step, with no query in between.
    bool steppingNext;

    /// <summary>Colliders on child objects keep their shapes where their objects now are in the body.</summary>
    void FollowChildColliders(BodyHost host)
    {
        var objT = host.Transform;
        // Nothing below the body's own object moved since: its colliders sit where they sat in it.
        if (objT.PhysicsMovesBelow == host.SeenMovesBelow) return;
        host.SeenMovesBelow = objT.PhysicsMovesBelow;
        bool leaveToStep = steppingNext && host.Body.IsActive;
        bool moved = false;
        foreach (var c in host.Colliders)
        {
            if (c.SceneObject == host.Object) continue;
            var t = c.Transform;
            int version = BodyHost.ChainVersion(t, objT);
            if (version == c.PoseVersion) continue;
            c.PoseVersion = version;
            var scale = t.LossyScale;
            if (scale != c.BuiltScale || c is MeshCollider)
            {
                Rebuild(host);
                return;
            }
            var toBody = Quaternion.Inverse(objT.Rotation);
            var rot = Quaternion.Normalize(toBody * t.Rotation);
            var origin = Vector3.Transform(t.Position - objT.Position, toBody) + Vector3.Transform(c.Center * scale, rot);
            JVector shift = origin - host.Com;
            var turn = JMatrix.CreateFromQuaternion(rot);
            foreach (var part in c.Parts)
            {
                if (part is not OffsetPart placed) continue;
                // Each setter works out the shape's box again: only what changed is set (a carriage
                // riding the mast only shifts).
                if (placed.Translation != shift) placed.Translation = shift;
                if (placed.Transformation != turn) placed.Transformation = turn;
                // Forced, the tree takes the shape out and in again; right before the step, which looks at
                // every awake shape and moves only those that left their room, that is left to the step.
                if (!leaveToStep && placed.RigidBody != null) World.DynamicTree.Update(placed);
            }
            c.MeasureInBody();
            c.PartsVersion++;
            moved = true;
            LayerMoved(c);
        }
        if (moved)
        {
            host.MeasureExtent();
            LogMove(host);
            host.Body.SetActivationState(true);
            MarkMoved(host);
        }
    }

    // The hosts whose bodies were awake at the last write; a body asleep since has its pose settled once.
    List<BodyHost> awake = new();
    List<BodyHost> awakeBefore = new();

    static readonly Comparison<BodyHost> BySerial = static (a, b) => a.Serial.CompareTo(b.Serial);

    /// <summary>Poses of the awake bodies back to their transforms; sleepers stand where they are and cost nothing.</summary>
    void WritePoses()
    {
        (awake, awakeBefore) = (awakeBefore, awake);
        awake.Clear();
        foreach (var body in World.RigidBodies.Active)
            if (body.Tag is BodyHost { Component: not null } h && h.Body == body) awake.Add(h);
        // In the order the bodies joined, as a walk over all of them would go.
        if (awake.Count > 1) awake.Sort(BySerial);
        foreach (var host in awakeBefore)
            if (host.Component!.Host == host && !host.Body.IsActive)
            {
                host.Previous = host.Current;
                // It moved in the step it fell asleep in.
                LayersMoved(host);
            }
        foreach (var host in awake)
        {
            LayersMoved(host);
            host.Previous = host.Current;
            host.Current = host.ReadPose();
            MarkMoved(host);
            if (host.Component!.Interpolate) continue;
            var t = host.Transform;
            int before = host.Group?.Root.TreeVersion ?? 0;
            t.SetPositionAndRotation(host.Current.Position, host.Current.Rotation);
            host.PoseVersion = BodyHost.ChainVersion(t, null);
            host.Group?.WroteOwn(before);
        }
    }
}
