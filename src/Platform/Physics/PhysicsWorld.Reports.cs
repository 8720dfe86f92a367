using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

// Contact and trigger reports. Jitter tells of new contacts in the middle of its step, so the only
// thing taken there is the velocity of the impact (before its solver removes it); after the step the
// touching pairs are read from the contacts Jitter keeps (sleeping ones too) and the trigger overlaps
// from our own queries, compared with the last step's, and delivered on the main loop.
public sealed partial class PhysicsWorld
{
    readonly record struct ReportKey(SceneObject Receiver, Collider Other);

    /// <summary>One receiver's touch with one other collider in one step; pooled, with the stay report it hands on.</summary>
    sealed class ContactRecord
    {
        public Collider Ours = null!;
        public Collider Other = null!;
        public readonly List<ContactPoint> Points = new();
        public Vector3 RelativeVelocity;
        public Vector3? Impact;
        public Contact? Stay;

        public ContactRecord Reset(Collider ours, Collider other, Vector3 relativeVelocity, Vector3? impact)
        {
            (Ours, Other, RelativeVelocity, Impact, Stay) = (ours, other, relativeVelocity, impact, null);
            Points.Clear();
            return this;
        }
    }

    readonly Stack<ContactRecord> recordPool = new();

    ContactRecord TakeRecord() => recordPool.Count > 0 ? recordPool.Pop() : new ContactRecord();

    // What the delivery hooks below hand on; set just before each delivery, so no closure is made per report.
    Contact? delivering;
    Collider? deliveringOther;
    Action<Component>? contactEnter, contactStay, contactExit, triggerEnter, triggerStay, triggerExit;

    /// <summary>The contact between two colliders, A the one registered first. Reused from step to step.</summary>
    sealed class PairContact
    {
        public Collider A = null!;
        public Collider B = null!;
        public readonly List<(Vector3 Point, Vector3 NormalOnA, float Separation)> Points = new();
        public Vector3 VelocityAB;
        public Vector3? ImpactAB;
        public bool HasVelocity;

        public void Reset(Collider a, Collider b)
        {
            A = a;
            B = b;
            Points.Clear();
            VelocityAB = Vector3.Zero;
            ImpactAB = null;
            HasVelocity = false;
        }
    }

    readonly Dictionary<(ulong, ulong), Vector3> impacts = new();
    readonly object impactGate = new();

    Dictionary<ReportKey, ContactRecord> contactsNow = new();
    Dictionary<ReportKey, ContactRecord> contactsBefore = new();
    Dictionary<ReportKey, Collider> triggersNow = new();
    Dictionary<ReportKey, Collider> triggersBefore = new();

    readonly Dictionary<(Collider, Collider), PairContact> pairs = new();
    readonly List<PairContact> pairOrder = new();
    readonly List<PairContact> pairPool = new();
    readonly HashSet<(Collider, Collider)> overlapSeen = new();
    List<(Collider Trigger, Collider Other)> overlaps = new();
    List<(Collider Trigger, Collider Other)> overlapsBefore = new();
    // The listen epoch of the last step's overlaps, and whether this step's are the same, heard the same way.
    long overlapsEpoch = -1;
    bool triggersAsBefore;
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly TriggerCandidates triggerCandidates = new();
    // Wrapped, so a store into the list is not type-checked the way a store of a plain component reference is.
    readonly List<Hearer> receivers = new();
    readonly record struct Hearer(Component Component);

    // ---- in the middle of Jitter's step ----------------------------------------------------------

    void OnBeginCollide(BodyHost subscriber, Arbiter arbiter)
    {
        subscriber.ContactChanges++;
        // Raised on both bodies; the first speaks for the pair unless it is static (static ones are not subscribed).
        var b1 = arbiter.Body1;
        if (b1 != subscriber.Body && b1.Tag is BodyHost { IsStatic: false }) return;
        ref var data = ref arbiter.Handle.Data;
        lock (impactGate)
        {
            if (shapeOwners.TryGetValue(data.Key.Key1, out var c1) && shapeOwners.TryGetValue(data.Key.Key2, out var c2))
            {
                data.Friction = PhysicsMaterial.CombineFriction(c1.Material, c2.Material);
                data.Restitution = PhysicsMaterial.CombineRestitution(c1.Material, c2.Material);
            }
            impacts[(data.Key.Key1, data.Key.Key2)] = ImpactVelocity(arbiter, ref data);
        }
    }

    /// <summary>
    /// Body 1's velocity minus body 2's at the deepest new contact. Jitter sees the pair only once they
    /// overlap, up to a step after they first touched; the gravity they gained while sinking that deep
    /// is taken back, so the figure is the speed at which they met.
    /// </summary>
    Vector3 ImpactVelocity(Arbiter arbiter, ref ContactData data)
    {
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        int deepest = -1;
        float depth = float.NegativeInfinity;
        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0) continue;
            ref var c = ref ContactAt(ref data, i);
            float d = Depth(b1, b2, ref c);
            if (d > depth) { depth = d; deepest = i; }
        }
        if (deepest < 0) return PointVelocity(b1, Vector3.Zero) - PointVelocity(b2, Vector3.Zero);
        ref var contact = ref ContactAt(ref data, deepest);
        Vector3 r1 = contact.RelativePosition1;
        Vector3 r2 = contact.RelativePosition2;
        Vector3 n = contact.Normal;
        var v = PointVelocity(b1, r1) - PointVelocity(b2, r2);
        float closing = Vector3.Dot(v, n);
        if (closing > 0.05f && MathF.Abs(depth) <= closing * GameClock.FixedDeltaTime * 1.5f)
        {
            Vector3 g = World.Gravity;
            var g1 = Falls(b1) ? g : Vector3.Zero;
            var g2 = Falls(b2) ? g : Vector3.Zero;
            float accel = Vector3.Dot(g1 - g2, n);
            float atTouch = MathF.Sqrt(MathF.Max(0f, closing * closing - 2f * accel * depth));
            v -= n * (closing - atTouch);
        }
        return v;
    }

    static bool Falls(JBody b) => b.MotionType == MotionType.Dynamic && b.AffectedByGravity;

    static Vector3 PointVelocity(JBody b, Vector3 offset) => (Vector3)b.Velocity + Vector3.Cross(b.AngularVelocity, offset);

    /// <summary>Overlap depth of one contact; the normal pushes body 2 out of body 1.</summary>
    static float Depth(JBody b1, JBody b2, ref ContactData.Contact c)
    {
        Vector3 p1 = b1.Position + c.RelativePosition1;
        Vector3 p2 = b2.Position + c.RelativePosition2;
        return Vector3.Dot(p1 - p2, c.Normal);
    }

    static ref ContactData.Contact ContactAt(ref ContactData data, int i)
    {
        switch (i)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    // ---- after the step ----------------------------------------------------------------------------

    // Who listens changes only with components or membership, so it is worked out again only then.
    long listenEpoch;

    // Counts removals of shapes, bodies and contacts that Jitter may make without telling the bodies it touched.
    int contactStructure;

    void Report()
    {
        listenEpoch = ((long)runtime.ComponentChanges << 32) | (uint)structureEpoch;
        CollectTriggers();
        CollectContacts();
        lock (impactGate) impacts.Clear();
        DeliverTriggers();
        DeliverContacts();
    }

    void CollectContacts()
    {
        pairs.Clear();
        pairOrder.Clear();
        foreach (var host in moving)
        {
            if (!host.IsDynamic) continue;
            // Nobody heard any of its contacts when last looked, and neither they nor the listeners changed since.
            var quiet = (listenEpoch, contactStructure, host.ContactChanges);
            if (host.QuietAt == quiet) continue;
            bool heard = false;
            var body = host.Body;
            foreach (var arbiter in body.Contacts)
            {
                // No listener anywhere on either body: skip before looking up the shapes.
                if (!(arbiter.Body1.Tag is BodyHost h1 && Listens(h1, PhysicsHooks.Contact))
                    && !(arbiter.Body2.Tag is BodyHost h2 && Listens(h2, PhysicsHooks.Contact))) continue;
                heard = true;
                // Each contact is read once: from body 1 when it is dynamic too.
                if (arbiter.Body1 != body && arbiter.Body1.Tag is BodyHost { IsDynamic: true }) continue;
                ref var data = ref arbiter.Handle.Data;
                uint valid = data.UsageMask & 0xFu;
                if (valid == 0) continue;
                if (!shapeOwners.TryGetValue(data.Key.Key1, out var c1) || !shapeOwners.TryGetValue(data.Key.Key2, out var c2)) continue;
                // Nobody on either collider's side hears contacts: nothing to gather.
                if (!Listens(c1, PhysicsHooks.Contact) && !Listens(c2, PhysicsHooks.Contact)) continue;
                bool flip = c2.Serial < c1.Serial;
                var key = flip ? (c2, c1) : (c1, c2);
                if (!pairs.TryGetValue(key, out var pair))
                {
                    if (pairOrder.Count == pairPool.Count) pairPool.Add(new PairContact());
                    pair = pairPool[pairOrder.Count];
                    pair.Reset(key.Item1, key.Item2);
                    pairs[key] = pair;
                    pairOrder.Add(pair);
                }
                var b1 = arbiter.Body1;
                var b2 = arbiter.Body2;
                for (int i = 0; i < 4; i++)
                {
                    if ((valid & (1u << i)) == 0) continue;
                    ref var c = ref ContactAt(ref data, i);
                    Vector3 p1 = b1.Position + c.RelativePosition1;
                    Vector3 p2 = b2.Position + c.RelativePosition2;
                    Vector3 n = c.Normal;
                    float separation = -Vector3.Dot(p1 - p2, n);
                    // The normal pushes body 2 away from body 1.
                    pair.Points.Add(((p1 + p2) * 0.5f, flip ? n : -n, separation));
                    if (!pair.HasVelocity)
                    {
                        var v12 = PointVelocity(b1, c.RelativePosition1) - PointVelocity(b2, c.RelativePosition2);
                        pair.VelocityAB = flip ? -v12 : v12;
                        pair.HasVelocity = true;
                    }
                }
                if (pair.ImpactAB == null && impacts.TryGetValue((data.Key.Key1, data.Key.Key2), out var impact))
                    pair.ImpactAB = flip ? -impact : impact;
            }
            host.QuietAt = heard ? (-1, -1, -1) : quiet;
        }
        pairOrder.Sort(static (x, y) => x.A.Serial != y.A.Serial ? x.A.Serial.CompareTo(y.A.Serial) : x.B.Serial.CompareTo(y.B.Serial));

        contactsNow.Clear();
        foreach (var pair in pairOrder)
        {
            AddContactSide(pair, pair.A, pair.B, flip: false);
            AddContactSide(pair, pair.B, pair.A, flip: true);
        }
    }

    void AddContactSide(PairContact pair, Collider ours, Collider other, bool flip)
    {
        var bodyObject = ours.Host?.Component?.SceneObject;
        if (bodyObject != null) AddContactReceiver(bodyObject, pair, ours, other, flip);
        if (ours.SceneObject != bodyObject) AddContactReceiver(ours.SceneObject, pair, ours, other, flip);
    }

    /// <summary>Whether any object of the host (the body's or one of its colliders') hears <paramref name="kind"/>.</summary>
    bool Listens(BodyHost host, int kind)
    {
        if (host.ListenStamp != listenEpoch)
        {
            host.ListenStamp = listenEpoch;
            int flags = 0;
            if (host.Component != null) flags = FlagsOf(host.Component.SceneObject);
            foreach (var c in host.Colliders)
                if (c.SceneObject != host.Component?.SceneObject) flags |= FlagsOf(c.SceneObject);
            host.ListenFlags = flags;
        }
        return (host.ListenFlags & kind) != 0;
    }

    static int FlagsOf(SceneObject o)
    {
        int flags = 0;
        var all = o.Components;
        for (int i = 0; i < all.Count; i++) flags |= all[i].PhysicsHookFlags;
        return flags;
    }

    /// <summary>Whether the collider's object or its body's object has a component that hears <paramref name="kind"/>.</summary>
    bool Listens(Collider c, int kind)
    {
        if (c.ListenStamp != listenEpoch)
        {
            c.ListenStamp = listenEpoch;
            var bodyObject = c.Host?.Component?.SceneObject;
            int flags = FlagsOf(c.SceneObject);
            if (bodyObject != null && bodyObject != c.SceneObject) flags |= FlagsOf(bodyObject);
            c.ListenFlags = flags;
        }
        return (c.ListenFlags & kind) != 0;
    }

    void AddContactReceiver(SceneObject receiver, PairContact pair, Collider ours, Collider other, bool flip)
    {
        if (!PhysicsHooks.Listens(receiver, PhysicsHooks.Contact)) return;
        var key = new ReportKey(receiver, other);
        var velocity = flip ? -pair.VelocityAB : pair.VelocityAB;
        Vector3? impact = pair.ImpactAB is Vector3 i ? (flip ? -i : i) : null;
        if (!contactsNow.TryGetValue(key, out var record))
        {
            record = TakeRecord().Reset(ours, other, velocity, impact);
            contactsNow[key] = record;
        }
        else record.Impact ??= impact;
        foreach (var (point, normalOnA, separation) in pair.Points)
            record.Points.Add(new ContactPoint(point, flip ? -normalOnA : normalOnA, separation, ours, other));
    }

    // Bodies moved in this step or the last (their stamp says so), and the boxes they fill now.
    readonly List<BodyHost> stirred = new();
    readonly List<JBoundingBox> stirredBoxes = new();

    void MarkMoved(BodyHost host)
    {
        host.MovedStamp = StepCount + 1;
        if (host.Stirred) return;
        host.Stirred = true;
        stirred.Add(host);
    }

    void BoxTheStirred()
    {
        stirredBoxes.Clear();
        int kept = 0;
        for (int i = 0; i < stirred.Count; i++)
        {
            var h = stirred[i];
            if (h.Removed || StillThisStep(h))
            {
                h.Stirred = false;
                continue;
            }
            stirred[kept++] = h;
            if (h.Colliders.Count > 0) stirredBoxes.Add(h.WorldExtent());
        }
        stirred.RemoveRange(kept, stirred.Count - kept);
    }

    /// <summary>
    /// A still trigger, whose last overlaps are all still and which no moving body reaches, overlaps
    /// what it did: nothing that could enter or leave it has moved, and the world is made up as it was.
    /// </summary>
    bool OverlapsAsBefore(Collider t, BodyHost host)
    {
        if (t.OverlappingAt != (listenEpoch, everythingVersion, runtime.LayerChanges) || !StillThisStep(host)) return false;
        foreach (var c in t.Overlapping!)
            if (c.Host is not { Removed: false } other || !StillThisStep(other)) return false;
        foreach (var box in t.TriggerBoxes())
            foreach (var moving in stirredBoxes)
                if (!JBoundingBox.Disjoint(in box, in moving)) return false;
        return true;
    }

    void CollectTriggers()
    {
        overlapSeen.Clear();
        overlaps.Clear();
        gatherRound++;
        BoxTheStirred();
        foreach (var t in triggers)
        {
            var host = t.Host;
            if (host == null) continue;
            if (OverlapsAsBefore(t, host))
            {
                foreach (var c in t.Overlapping!) overlaps.Add((t, c));
                continue;
            }
            int first = overlaps.Count;
            var boxes = t.TriggerBoxes();
            for (int p = 0; p < t.Parts.Count; p++)
            {
                var part = t.Parts[p];
                // The trigger's own box once, for all it is tested against.
                bool partIsBox = t.TriggerPartBox(p, out var partBox);
                var box = boxes[p];
                GatherForTrigger(t, host, in box);
                for (int k = 0; k < triggerCandidates.Count; k++)
                {
                    // Solid shapes of other bodies only (see TriggerCandidates.Offer).
                    ref readonly var candidate = ref triggerCandidates[k];
                    var (shape, c, other) = (candidate.Shape, candidate.Owner, candidate.Host);
                    // The tree's walks kept only shapes whose box meets this one; the few colliders of the layers come
                    // unsorted by place, and one whose body's room in the tree lags behind is met wherever it is.
                    if (!other.TreeBehind && JBoundingBox.Disjoint(candidate.Box, box)) continue;
                    // Static against static never changes, so it is never reported.
                    if (host.IsStatic && other.IsStatic) continue;
                    if (!LayersCollide(t.Layer, c.Layer)) continue;
                    if (!Listens(t, PhysicsHooks.Trigger) && !Listens(c, PhysicsHooks.Trigger)) continue;
                    // A pair of one shape each meets here once; only shapes in several parts need counting once.
                    bool single = t.Parts.Count == 1 && c.Parts.Count == 1;
                    if (!single && overlapSeen.Contains((t, c))) continue;
                    if (!OverlapKept(t, c, host, other, part, partIsBox, partBox, shape, single)) continue;
                    if (!single) overlapSeen.Add((t, c));
                    overlaps.Add((t, c));
                }
            }
            SortOthers(first);
            var kept = t.Overlapping ??= new List<Collider>();
            kept.Clear();
            for (int i = first; i < overlaps.Count; i++) kept.Add(overlaps[i].Other);
            t.OverlappingAt = (listenEpoch, everythingVersion, runtime.LayerChanges);
        }
        (testedBefore, testedNow) = (testedNow, testedBefore);
        testedNow.Clear();
        // Triggers are visited by serial, and each one's overlaps were sorted as they were found.

        // The same overlaps as the last step, with the same listeners: the reports are the last step's, all stays.
        triggersAsBefore = overlapsEpoch == listenEpoch && SameOverlaps();
        overlapsEpoch = listenEpoch;
        (overlapsBefore, overlaps) = (overlaps, overlapsBefore);
        if (triggersAsBefore) return;
        triggersNow.Clear();
        foreach (var (trigger, other) in overlapsBefore)
        {
            AddTriggerSide(trigger, other);
            AddTriggerSide(other, trigger);
        }
    }

    bool SameOverlaps()
    {
        if (overlaps.Count != overlapsBefore.Count) return false;
        for (int i = 0; i < overlaps.Count; i++)
            if (overlaps[i].Trigger != overlapsBefore[i].Trigger || overlaps[i].Other != overlapsBefore[i].Other) return false;
        return true;
    }

    /// <summary>
    /// Into <see cref="triggerCandidates"/>: the solid shapes a trigger's part may overlap. When the layers it meets
    /// hold a few colliders (a sensor that looks for one marker), those are taken directly, which costs less
    /// than walking the tree past its own body's shapes. A lone trigger walks the tree for its box; the
    /// triggers of a body that meet the same layers (the sides of a pallet) walk it once, for the box
    /// around them all, and each part takes from that what its own box reaches: the tree's walk keeps
    /// exactly the shapes whose box meets the asked one, so a narrower box over the wider walk's shapes
    /// finds what its own walk would, in the same order.
    /// </summary>
    void GatherForTrigger(Collider t, BodyHost host, in JBoundingBox box)
    {
        triggerCandidates.Clear();
        triggerCandidates.Skip = host;
        int mask = (int)layerMasks[t.Layer];
        if (FewOnLayers(mask) is { } few)
        {
            foreach (var c in few)
                foreach (var part in c.Parts) triggerCandidates.Offer(part, c);
            return;
        }
        if (t.Parts.Count == 1 && !SharesTheTree(t, host, mask))
        {
            World.DynamicTree.Query(triggerCandidates, in box);
            return;
        }
        if (bodyGatherRound != gatherRound || bodyCandidates.Skip != host || bodyGatherMask != mask)
        {
            (bodyGatherRound, bodyGatherMask) = (gatherRound, mask);
            bodyCandidates.Clear();
            bodyCandidates.Skip = host;
            World.DynamicTree.Query(bodyCandidates, BodyTriggersBox(host, mask));
        }
        for (int i = 0; i < bodyCandidates.Count; i++)
        {
            ref readonly var candidate = ref bodyCandidates[i];
            if (!JBoundingBox.Disjoint(candidate.Box, box)) triggerCandidates.Keep(candidate);
        }
    }

    // The tree's shapes near one body, for its triggers that meet one set of layers, this round.
    readonly TriggerCandidates bodyCandidates = new();
    int bodyGatherMask;
    long gatherRound, bodyGatherRound = -1;

    /// <summary>Whether another trigger of the body meets the same layers, so one walk of the tree can serve both.</summary>
    bool SharesTheTree(Collider t, BodyHost host, int mask)
    {
        // Only a change of the world's make-up, of layers or of what they meet can change the answer; and
        // either walk finds the same shapes, the answer only picks the cheaper one.
        var at = (everythingVersion, runtime.LayerChanges, structureEpoch);
        if (t.SharesTreeAt == at) return t.SharesTree;
        t.SharesTreeAt = at;
        return t.SharesTree = AnotherTriggerMeets(t, host, mask);
    }

    bool AnotherTriggerMeets(Collider t, BodyHost host, int mask)
    {
        var colliders = host.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c != t && c.IsTrigger && c.Parts.Count > 0 && (int)layerMasks[c.Layer] == mask) return true;
        }
        return false;
    }

    /// <summary>The world box around the body's triggers that meet the layers of <paramref name="mask"/>.</summary>
    JBoundingBox BodyTriggersBox(BodyHost host, int mask)
    {
        var all = JBoundingBox.SmallBox;
        foreach (var c in host.Colliders)
        {
            if (!c.IsTrigger || c.Parts.Count == 0 || (int)layerMasks[c.Layer] != mask) continue;
            var boxes = c.TriggerBoxes();
            for (int i = 0; i < boxes.Count; i++) all = JBoundingBox.CreateMerged(all, boxes[i]);
        }
        return all;
    }

    /// <summary>By the other side's serial: a trigger's overlaps come in the tree's order. Few, so by insertion.</summary>
    void SortOthers(int from)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(overlaps)[from..];
        if (span.Length > 16)
        {
            span.Sort(static (x, y) => x.Other.Serial.CompareTo(y.Other.Serial));
            return;
        }
        for (int i = 1; i < span.Length; i++)
        {
            var item = span[i];
            int k = i - 1;
            for (; k >= 0 && span[k].Other.Serial > item.Other.Serial; k--) span[k + 1] = span[k];
            span[k + 1] = item;
        }
    }

    // Last step's narrow-phase answers, kept for pairs that have not moved since (the trigger of a
    // sleeping body on the floor is asked every step, and both stand still).
    Dictionary<(Collider, Collider), bool> testedNow = new();
    Dictionary<(Collider, Collider), bool> testedBefore = new();

    bool StillThisStep(BodyHost h) => h.MovedStamp < StepCount && (h.IsStatic || !h.Body.IsActive);

    bool OverlapKept(Collider t, Collider c, BodyHost host, BodyHost other, RigidBodyShape part, bool partIsBox, in WorldBox partBox, RigidBodyShape shape, bool single)
    {
        // Kept only for still pairs: a moving one is tested again next step anyway.
        bool still = single && StillThisStep(host) && StillThisStep(other);
        bool overlaps = still && testedBefore.TryGetValue((t, c), out bool kept)
            ? kept
            : partIsBox && WorldBox.TryOf(shape, out var shapeBox) ? BoxOverlap.Boxes(partBox, shapeBox) : Overlap(part, host.Body, shape);
        if (still) testedNow[(t, c)] = overlaps;
        return overlaps;
    }

    /// <summary>Whether trigger part <paramref name="a"/>, placed in <paramref name="ba"/>, overlaps shape <paramref name="b"/> where its body is.</summary>
    static bool Overlap(RigidBodyShape a, JBody ba, RigidBodyShape b)
    {
        var bb = b.RigidBody;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    void AddTriggerSide(Collider ours, Collider other)
    {
        var bodyObject = ours.Host?.Component?.SceneObject;
        if (bodyObject != null) AddTriggerReceiver(bodyObject, ours, other);
        if (ours.SceneObject != bodyObject) AddTriggerReceiver(ours.SceneObject, ours, other);
    }

    void AddTriggerReceiver(SceneObject receiver, Collider ours, Collider other)
    {
        if (!PhysicsHooks.Listens(receiver, PhysicsHooks.Trigger)) return;
        triggersNow.TryAdd(new ReportKey(receiver, other), ours);
    }

    // ---- delivery ----------------------------------------------------------------------------------

    void DeliverTriggers()
    {
        triggerEnter ??= c => c.RunTriggerEnter(deliveringOther!);
        triggerStay ??= c => c.RunTriggerStay(deliveringOther!);
        triggerExit ??= c => c.RunTriggerExit(deliveringOther!);
        if (triggersAsBefore)
        {
            DeliverStays();
            return;
        }
        staysAt = -1;
        foreach (var key in triggersNow.Keys)
        {
            deliveringOther = key.Other;
            Deliver(key.Receiver, contact: false, triggersBefore.Remove(key) ? triggerStay : triggerEnter);
        }
        foreach (var key in triggersBefore.Keys)
        {
            deliveringOther = key.Other;
            Deliver(key.Receiver, contact: false, triggerExit);
        }
        deliveringOther = null;
        triggersBefore.Clear();
        (triggersBefore, triggersNow) = (triggersNow, triggersBefore);
    }

    // Who hears the last step's trigger reports, a run of components a report, in the reports' order:
    // while the reports stay as they are and no component joins or leaves, they are not looked up again.
    readonly List<Hearer> stayReceivers = new();
    readonly List<(ReportKey Key, int End)> stayRuns = new();
    int staysAt = -1;

    /// <summary>What the last step reported, in its order: every one stays, none enters or leaves.</summary>
    void DeliverStays()
    {
        if (staysAt != runtime.ComponentChanges) ListStayReceivers();
        int start = 0;
        for (int r = 0; r < stayRuns.Count; r++)
        {
            var (key, end) = stayRuns[r];
            deliveringOther = key.Other;
            // A hook added or removed a component: from here on each report looks up its own, as it always would.
            if (staysAt != runtime.ComponentChanges) Deliver(key.Receiver, contact: false, triggerStay!);
            else
                for (int i = start; i < end; i++)
                {
                    var c = stayReceivers[i].Component;
                    if (c.IsActiveAndEnabled) runtime.Call(c, triggerStay!);
                }
            start = end;
        }
        deliveringOther = null;
    }

    void ListStayReceivers()
    {
        staysAt = runtime.ComponentChanges;
        stayReceivers.Clear();
        stayRuns.Clear();
        foreach (var key in triggersBefore.Keys)
        {
            var all = key.Receiver.Components;
            for (int i = 0; i < all.Count; i++)
                if ((all[i].PhysicsHookFlags & PhysicsHooks.Trigger) != 0) stayReceivers.Add(new Hearer(all[i]));
            stayRuns.Add((key, stayReceivers.Count));
        }
    }

    void DeliverContacts()
    {
        contactEnter ??= c => c.RunContactEnter(delivering!);
        contactStay ??= c => c.RunContactStay(delivering!);
        contactExit ??= c => c.RunContactExit(delivering!);
        foreach (var (key, record) in contactsNow)
        {
            if (contactsBefore.Remove(key, out var before))
            {
                // The report of a lasting touch is refilled, not made anew.
                var stay = before.Stay ?? new Contact(record.Ours, record.Other);
                stay.Refill(record.Ours, record.Points, record.RelativeVelocity);
                record.Stay = stay;
                recordPool.Push(before);
                delivering = stay;
                Deliver(key.Receiver, contact: true, contactStay);
            }
            else
            {
                delivering = new Contact(record.Ours, record.Other, record.Points.ToArray(), record.Impact ?? record.RelativeVelocity);
                Deliver(key.Receiver, contact: true, contactEnter);
            }
        }
        foreach (var (key, record) in contactsBefore)
        {
            delivering = new Contact(record.Ours, record.Other, [], Vector3.Zero);
            Deliver(key.Receiver, contact: true, contactExit);
            recordPool.Push(record);
        }
        delivering = null;
        contactsBefore.Clear();
        (contactsBefore, contactsNow) = (contactsNow, contactsBefore);
    }

    void Deliver(SceneObject receiver, bool contact, Action<Component> hook)
    {
        // Those that hear this kind, taken before any is called (a hook may add or remove components).
        int kind = contact ? PhysicsHooks.Contact : PhysicsHooks.Trigger;
        receivers.Clear();
        var all = receiver.Components;
        for (int i = 0; i < all.Count; i++)
            if ((all[i].PhysicsHookFlags & kind) != 0) receivers.Add(new Hearer(all[i]));
        for (int i = 0; i < receivers.Count; i++)
        {
            var c = receivers[i].Component;
            if (c.IsActiveAndEnabled) runtime.Call(c, hook);
        }
    }
}
