using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

// Ray queries. Directions need not be unit length; distances are in world units along the ray.
// A collider that holds the ray's origin is not hit (its inside has no surface facing the ray).
public sealed partial class PhysicsWorld
{
    int rayMask;
    bool rayTriggers;
    BodyHost? rayIgnored;
    DynamicTree.RayCastFilterPre? rayPre;
    DynamicTree.RayCastFilterPost? rayPost;

    /// <summary>The first collider on the ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RayHit hit, bool includeTriggers = false) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit, includeTriggers, ignore: null);

    /// <summary>As <see cref="Raycast(Vector3, Vector3, float, int, out RayHit, bool)"/>, passing through the colliders of <paramref name="ignore"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RayHit hit, bool includeTriggers, RigidBody? ignore)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f)) return false;
        SyncForQuery();
        if (NothingOn(layerMask)) return false;
        var dir = direction / length;
        rayMask = layerMask;
        rayTriggers = includeTriggers;
        rayIgnored = ignore?.Host;
        if (maxDistance < LongRay) return NearestOnSegment(origin, dir, maxDistance, out hit);
        CatchUpTrees(all: true);
        rayPre ??= proxy => proxy is IColliderShape s && Accepts(s.Owner);
        rayPost ??= result => result.Normal != JVector.Zero;
        bool found = World.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out var proxy, out var normal, out float lambda);
        if (found && proxy is IColliderShape shape) hit = new RayHit(shape.Owner, origin + dir * lambda, normal, lambda);
        else found = false;
        NearestTrigger(origin, dir, maxDistance, ref hit, ref found);
        rayIgnored = null;
        return found;
    }

    /// <summary>
    /// Triggers are not in the world's tree: a ray that takes them asks each one on its layers where its
    /// body now is, and keeps the nearer of that and <paramref name="hit"/>.
    /// </summary>
    void NearestTrigger(JVector origin, JVector dir, float maxDistance, ref RayHit hit, ref bool found)
    {
        if (!rayTriggers) return;
        foreach (var t in triggers)
        {
            if (!Accepts(t) || !t.RaycastTrigger(in origin, in dir, out var normal, out float lambda) || lambda > maxDistance) continue;
            if (found && !Nearer(lambda, t, in hit)) continue;
            hit = new RayHit(t, (Vector3)origin + (Vector3)dir * lambda, normal, lambda);
            found = true;
        }
    }

    /// <summary>The nearest hit among what the box around a ray of some length holds, rather than all along the endless ray.</summary>
    bool NearestOnSegment(Vector3 origin, Vector3 dir, float maxDistance, out RayHit hit)
    {
        hit = default;
        JVector o = origin;
        JVector d = dir;
        GatherOnSegment(o, d, maxDistance);
        KeepRayCandidates();
        var segment = d * maxDistance;
        bool found = false;
        foreach (var (shape, c) in rayCandidates)
        {
            if (Misses(shape, c, o, segment)) continue;
            if (!shape.RayCast(in o, in d, out var normal, out float lambda) || normal == JVector.Zero || lambda > maxDistance) continue;
            if (found && !Nearer(lambda, c, in hit)) continue;
            hit = new RayHit(c, origin + dir * lambda, normal, lambda);
            found = true;
        }
        NearestTrigger(o, d, maxDistance, ref hit, ref found);
        rayIgnored = null;
        return found;
    }

    /// <summary>
    /// The first hit of each of several rays at once (a vehicle's wheels), as <see cref="Raycast(Vector3, Vector3, float, int, out RayHit, bool, RigidBody?)"/>
    /// would give each: what they may meet is gathered in one look for all of them. Directions are unit length.
    /// </summary>
    public void RaycastEach(ReadOnlySpan<RaySegment> rays, Span<RayHit> hits, Span<bool> found, int layerMask, bool includeTriggers = false, RigidBody? ignore = null)
    {
        if (hits.Length < rays.Length || found.Length < rays.Length) throw new ArgumentException("one hit and one answer per ray");
        SyncForQuery();
        if (NothingOn(layerMask))
        {
            hits[..rays.Length].Clear();
            found[..rays.Length].Clear();
            return;
        }
        rayMask = layerMask;
        rayTriggers = includeTriggers;
        rayIgnored = ignore?.Host;
        GatherForRays(rays);
        for (int r = 0; r < rays.Length; r++)
        {
            var ray = rays[r];
            found[r] = false;
            hits[r] = default;
            if (!(ray.Length > 0f)) continue;
            if (ray.Length >= LongRay)
            {
                found[r] = Raycast(ray.Origin, ray.Direction, ray.Length, layerMask, out hits[r], includeTriggers, ignore);
                rayMask = layerMask;
                rayTriggers = includeTriggers;
                rayIgnored = ignore?.Host;
                continue;
            }
            JVector o = ray.Origin, d = ray.Direction, segment = d * ray.Length;
            foreach (var (shape, c) in rayCandidates)
            {
                // The shape's box first: most of what the rays together may meet lies off this one.
                if (Misses(shape, c, o, segment)) continue;
                if (!shape.RayCast(in o, in d, out var normal, out float lambda) || normal == JVector.Zero || lambda > ray.Length) continue;
                if (found[r] && !Nearer(lambda, c, in hits[r])) continue;
                hits[r] = new RayHit(c, ray.Origin + ray.Direction * lambda, normal, lambda);
                found[r] = true;
            }
            NearestTrigger(o, d, ray.Length, ref hits[r], ref found[r]);
        }
        rayIgnored = null;
    }

    /// <summary>
    /// Into <see cref="candidates"/>: the shapes on the ray layers that the segments of <paramref name="rays"/>
    /// together may meet, gathered in one look; rays of no length or endless ones add nothing.
    /// </summary>
    void GatherForRays(ReadOnlySpan<RaySegment> rays)
    {
        var box = new JBoundingBox();
        bool any = false;
        foreach (var ray in rays)
        {
            if (!(ray.Length > 0f) || ray.Length >= LongRay) continue;
            var around = SegmentBox(ray.Origin, ray.Direction * ray.Length);
            box = any ? JBoundingBox.CreateMerged(box, around) : around;
            any = true;
        }
        candidates.Clear();
        RoomForEveryShape(candidates);
        if (any && !GatherFew(box))
        {
            foreach (var ray in rays)
                if (ray.Length > 0f && ray.Length < LongRay) CatchUpTreesNear(ray.Origin, ray.Direction, ray.Length);
            World.DynamicTree.Query(candidates, in box);
        }
        KeepRayCandidates();
    }

    /// <summary>
    /// A list of candidates made as long as the world has shapes, so it never grows in a steady frame
    /// (what rays gather can take in more of the world on a later frame than on any before).
    /// </summary>
    void RoomForEveryShape<T>(List<T> list)
    {
        if (list.Capacity < shapeOwners.Count) list.Capacity = shapeOwners.Count;
    }

    /// <summary>Into <see cref="rayCandidates"/>: the shapes on the ray layers that the box holds.</summary>
    void GatherInBox(in JBoundingBox box)
    {
        candidates.Clear();
        RoomForEveryShape(candidates);
        if (!GatherFew(box)) World.DynamicTree.Query(candidates, in box);
        KeepRayCandidates();
    }

    // The candidates a ray may take, each with its collider: dropped and looked up once, not once a ray.
    readonly List<(RigidBodyShape Shape, Collider Owner)> rayCandidates = new();

    void KeepRayCandidates()
    {
        rayCandidates.Clear();
        RoomForEveryShape(rayCandidates);
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i] is IColliderShape { Owner: var c } && candidates[i] is RigidBodyShape shape && Accepts(c)) rayCandidates.Add((shape, c));
    }

    /// <summary>
    /// Every collider on each of several rays (a camera's sight lines), as <see cref="RaycastAll(Vector3, Vector3, float, int, List{RayHit}, bool)"/>
    /// would give each, into <paramref name="hits"/> (one list a ray, cleared first): what they may meet is
    /// gathered in one look for all of them. Directions are unit length.
    /// </summary>
    public void RaycastAllEach(ReadOnlySpan<RaySegment> rays, List<RayHit>[] hits, int layerMask, bool includeTriggers = false)
    {
        if (hits.Length < rays.Length) throw new ArgumentException("one list of hits per ray");
        for (int r = 0; r < rays.Length; r++) hits[r].Clear();
        SyncForQuery();
        if (NothingOn(layerMask)) return;
        rayMask = layerMask;
        rayTriggers = includeTriggers;
        rayIgnored = null;
        GatherForRays(rays);
        for (int r = 0; r < rays.Length; r++)
            if (rays[r].Length > 0f && rays[r].Length < LongRay) AllOnSegment(rays[r].Origin, rays[r].Direction, rays[r].Length, hits[r]);
        // Endless rays last: asked alone, they gather their own candidates over the segments' ones.
        for (int r = 0; r < rays.Length; r++)
            if (rays[r].Length >= LongRay) RaycastAll(rays[r].Origin, rays[r].Direction, rays[r].Length, layerMask, hits[r], includeTriggers);
    }

    /// <summary>
    /// As <see cref="RaycastAllEach(ReadOnlySpan{RaySegment}, List{RayHit}[], int, bool)"/> for solid colliders, from
    /// what <paramref name="kept"/> gathered around the rays when they were last asked: gathered again only when the
    /// rays reach out of its box or something on the layers moved within it, so rays that move a little each
    /// frame through a still part of the world look into the world's tree now and then rather than every time.
    /// The same colliders are met; where two parts of one collider are met at exactly one distance, the part a
    /// hit names may differ.
    /// </summary>
    public void RaycastAllEach(ReadOnlySpan<RaySegment> rays, List<RayHit>[] hits, int layerMask, RayCandidates kept)
    {
        if (hits.Length < rays.Length) throw new ArgumentException("one list of hits per ray");
        for (int r = 0; r < rays.Length; r++) hits[r].Clear();
        SyncForQuery();
        if (NothingOn(layerMask)) return;
        var need = new JBoundingBox();
        bool any = false;
        foreach (var ray in rays)
        {
            if (ray.Length >= LongRay)
            {
                // Endless rays meet what no box holds.
                RaycastAllEach(rays, hits, layerMask);
                return;
            }
            if (!(ray.Length > 0f)) continue;
            var around = SegmentBox(ray.Origin, ray.Direction * ray.Length);
            need = any ? JBoundingBox.CreateMerged(need, around) : around;
            any = true;
        }
        if (!any) return;
        rayMask = layerMask;
        rayTriggers = false;
        rayIgnored = null;
        // Bodies placed for the coming step and still filed where they were, near the rays, are filed where
        // they are, as asking the tree for these rays would have them.
        if (FewOnLayers(layerMask) == null)
            foreach (var ray in rays)
                if (ray.Length > 0f) CatchUpTreesNear(ray.Origin, ray.Direction, ray.Length);
        bool still = StillWithin(ref kept.Stamp, layerMask, kept.Box.Min, kept.Box.Max);
        if (!still || kept.Mask != layerMask || !kept.Holds(need))
        {
            var margin = new JVector(MathF.Max(0f, kept.Margin));
            kept.Box = new JBoundingBox(need.Min - margin, need.Max + margin);
            kept.Mask = layerMask;
            GatherInBox(kept.Box);
            kept.Shapes.Clear();
            RoomForEveryShape(kept.Shapes);
            kept.Shapes.AddRange(rayCandidates);
        }
        for (int r = 0; r < rays.Length; r++)
            if (rays[r].Length > 0f) AllOnSegment(rays[r].Origin, rays[r].Direction, rays[r].Length, hits[r], kept.Shapes);
    }

    /// <summary>Every collider among <paramref name="among"/> (and the triggers when asked) on the segment into <paramref name="hits"/>, nearest first.</summary>
    void AllOnSegment(JVector o, JVector d, float maxDistance, List<RayHit> hits, bool segmentOnly = true) =>
        AllOnSegment(o, d, maxDistance, hits, rayCandidates, segmentOnly);

    void AllOnSegment(JVector o, JVector d, float maxDistance, List<RayHit> hits, List<(RigidBodyShape Shape, Collider Owner)> among, bool segmentOnly = true)
    {
        var segment = d * maxDistance;
        foreach (var (shape, c) in among)
        {
            if (segmentOnly && Misses(shape, c, o, segment)) continue;
            if (!shape.RayCast(in o, in d, out var normal, out float lambda) || normal == JVector.Zero || lambda > maxDistance) continue;
            int existing = -1;
            for (int i = 0; i < hits.Count; i++)
                if (hits[i].Collider == c) { existing = i; break; }
            var hit = new RayHit(c, (Vector3)o + (Vector3)d * lambda, normal, lambda);
            if (existing < 0) hits.Add(hit);
            else if (lambda < hits[existing].Distance) hits[existing] = hit;
        }
        if (rayTriggers)
            foreach (var t in triggers)
                if (Accepts(t) && t.RaycastTrigger(in o, in d, out var normal, out float lambda) && lambda <= maxDistance)
                    hits.Add(new RayHit(t, (Vector3)o + (Vector3)d * lambda, normal, lambda));
        if (hits.Count > 1) hits.Sort(NearestFirst);
    }

    /// <summary>Every collider on the ray, nearest first (one hit per collider).</summary>
    public RayHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers = false)
    {
        var hits = new List<RayHit>();
        RaycastAll(origin, direction, maxDistance, layerMask, hits, includeTriggers);
        return hits.ToArray();
    }

    /// <summary>Fills <paramref name="hits"/> (cleared first) with every collider on the ray, nearest first; returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RayHit> hits, bool includeTriggers = false)
    {
        hits.Clear();
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f)) return 0;
        SyncForQuery();
        if (NothingOn(layerMask)) return 0;
        rayMask = layerMask;
        rayTriggers = includeTriggers;
        rayIgnored = null;
        JVector o = origin;
        JVector d = direction / length;
        bool segmentOnly = maxDistance < LongRay;
        if (segmentOnly) GatherOnSegment(o, d, maxDistance);
        else
        {
            candidates.Clear();
            CatchUpTrees(all: true);
            World.DynamicTree.Query(candidates, in o, in d);
        }
        KeepRayCandidates();
        AllOnSegment(o, d, maxDistance, hits, segmentOnly);
        return hits.Count;
    }

    const float LongRay = 1000f;

    /// <summary>
    /// Into <see cref="candidates"/>: the shapes a segment may meet on the ray's layers. A ray of some length
    /// only meets what the box around it holds.
    /// </summary>
    void GatherOnSegment(JVector o, JVector d, float maxDistance)
    {
        candidates.Clear();
        RoomForEveryShape(candidates);
        var box = SegmentBox(o, d * maxDistance);
        if (GatherFew(box)) return;
        CatchUpTreesNear(o, d, maxDistance);
        World.DynamicTree.Query(candidates, in box);
    }

    /// <summary>
    /// The segment passes by the shape's box (its box where the tree files it; a body placed for the coming
    /// step has its boxes where it was, so its shapes are always asked): the box that holds the whole
    /// segment takes in much that the segment itself never comes near.
    /// </summary>
    static bool Misses(RigidBodyShape shape, Collider c, in JVector origin, in JVector segment) =>
        c.Host is not { TreeBehind: true } && !shape.WorldBoundingBox.SegmentIntersect(in origin, in segment);

    static JBoundingBox SegmentBox(JVector origin, JVector segment)
    {
        var end = origin + segment;
        return new JBoundingBox(JVector.Min(origin, end), JVector.Max(origin, end));
    }

    /// <summary>
    /// On layers that hold a few colliders (the floors), adds those of their shapes that the box reaches, which
    /// costs less than walking the tree that holds every shape; false when the layers hold too many, and the
    /// tree must be asked. A body placed for the coming step has its boxes where it was: its shapes are all taken.
    /// </summary>
    bool GatherFew(in JBoundingBox box)
    {
        if (FewOnLayers(rayMask) is not { } few) return false;
        foreach (var c in few)
            if (!c.IsTrigger)
                foreach (var part in c.Parts)
                    if (c.Host is { TreeBehind: true } || !JBoundingBox.Disjoint(part.WorldBoundingBox, box)) candidates.Add(part);
        return true;
    }

    // The colliders in the world by layer, and those on each mask that rays ask about; listed again
    // after colliders join, leave or change layer, into the same lists.
    readonly List<Collider>[] onLayer = Enumerable.Range(0, LayerTable.Count).Select(_ => new List<Collider>()).ToArray();
    readonly Dictionary<int, MaskList> onMask = new();
    int listing;
    int listedAt = -1;
    int listedLayers = -1;

    sealed class MaskList
    {
        public readonly List<Collider> Colliders = new();
        public int Listing = -1;
        public bool Few;
    }

    /// <summary>At most this many colliders on a ray's layers are asked one by one rather than through the tree.</summary>
    const int FewColliders = 12;

    /// <summary>A collider joined or left the world: the lists by layer are made again when next asked.</summary>
    void LayersRelisted() => listing++;

    /// <summary>The colliders on the layers of <paramref name="mask"/> when they are few, else null.</summary>
    List<Collider>? FewOnLayers(int mask)
    {
        if (listedLayers != runtime.LayerChanges)
        {
            listedLayers = runtime.LayerChanges;
            LayersRelisted();
        }
        if (listedAt != listing)
        {
            listedAt = listing;
            foreach (var list in onLayer) list.Clear();
            foreach (var host in hosts)
                foreach (var c in host.Colliders) onLayer[c.Layer].Add(c);
        }
        if (!onMask.TryGetValue(mask, out var entry)) onMask[mask] = entry = new MaskList();
        if (entry.Listing != listing)
        {
            entry.Listing = listing;
            entry.Colliders.Clear();
            for (int l = 0; l < LayerTable.Count && entry.Colliders.Count <= FewColliders; l++)
                if (LayerTable.Contains(mask, l)) entry.Colliders.AddRange(onLayer[l]);
            entry.Few = entry.Colliders.Count <= FewColliders;
        }
        return entry.Few ? entry.Colliders : null;
    }

    /// <summary>No collider at all, solid or trigger, is on the layers of the mask (the see-through layer of a level without walls).</summary>
    bool NothingOn(int mask) => FewOnLayers(mask) is { Count: 0 };

    /// <summary>A hit at <paramref name="lambda"/> on <paramref name="c"/> comes before <paramref name="hit"/>: nearer, or as near and made first.</summary>
    static bool Nearer(float lambda, Collider c, in RayHit hit) =>
        lambda < hit.Distance || (lambda == hit.Distance && c.Serial < hit.Collider.Serial);

    static readonly Comparison<RayHit> NearestFirst = static (a, b) =>
        a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Serial.CompareTo(b.Collider.Serial);

    bool Accepts(Collider c) =>
        c.Host != null && c.Host != rayIgnored && (!c.IsTrigger || rayTriggers) && LayerTable.Contains(rayMask, c.Layer);
}
