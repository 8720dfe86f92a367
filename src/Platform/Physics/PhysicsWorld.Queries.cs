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
        var dir = direction / length;
        rayMask = layerMask;
        rayTriggers = includeTriggers;
        rayIgnored = ignore?.Host;
        if (maxDistance < LongRay) return NearestOnSegment(origin, dir, maxDistance, out hit);
        CatchUpTrees(all: true);
        rayPre ??= proxy => proxy is IColliderShape s && Accepts(s.Owner);
        rayPost ??= result => result.Normal != JVector.Zero;
        bool found = World.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out var proxy, out var normal, out float lambda);
        rayIgnored = null;
        if (!found || proxy is not IColliderShape shape) return false;
        hit = new RayHit(shape.Owner, origin + dir * lambda, normal, lambda);
        return true;
    }

    /// <summary>The nearest hit among what the box around a ray of some length holds, rather than all along the endless ray.</summary>
    bool NearestOnSegment(Vector3 origin, Vector3 dir, float maxDistance, out RayHit hit)
    {
        hit = default;
        JVector o = origin;
        JVector d = dir;
        CatchUpTreesNear(o, d, maxDistance);
        candidates.Clear();
        var end = o + d * maxDistance;
        var box = new JBoundingBox(JVector.Min(o, end), JVector.Max(o, end));
        World.DynamicTree.Query(candidates, in box);
        bool found = false;
        foreach (var proxy in candidates)
        {
            if (proxy is not IColliderShape { Owner: var c } || proxy is not RigidBodyShape shape || !Accepts(c)) continue;
            if (!shape.RayCast(in o, in d, out var normal, out float lambda) || normal == JVector.Zero || lambda > maxDistance) continue;
            if (found && (lambda > hit.Distance || (lambda == hit.Distance && c.Serial >= hit.Collider.Serial))) continue;
            hit = new RayHit(c, origin + dir * lambda, normal, lambda);
            found = true;
        }
        rayIgnored = null;
        return found;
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
        rayMask = layerMask;
        rayTriggers = includeTriggers;
        rayIgnored = null;
        JVector o = origin;
        JVector d = direction / length;
        candidates.Clear();
        // A ray of some length only meets what the box around it holds; the tree walks far fewer nodes.
        if (maxDistance < LongRay)
        {
            CatchUpTreesNear(o, d, maxDistance);
            var end = o + d * maxDistance;
            var box = new JBoundingBox(JVector.Min(o, end), JVector.Max(o, end));
            World.DynamicTree.Query(candidates, in box);
        }
        else
        {
            CatchUpTrees(all: true);
            World.DynamicTree.Query(candidates, in o, in d);
        }
        foreach (var proxy in candidates)
        {
            if (proxy is not IColliderShape { Owner: var c } || proxy is not RigidBodyShape shape || !Accepts(c)) continue;
            if (!shape.RayCast(in o, in d, out var normal, out float lambda) || normal == JVector.Zero || lambda > maxDistance) continue;
            int existing = -1;
            for (int i = 0; i < hits.Count; i++)
                if (hits[i].Collider == c) { existing = i; break; }
            var hit = new RayHit(c, origin + (Vector3)d * lambda, normal, lambda);
            if (existing < 0) hits.Add(hit);
            else if (lambda < hits[existing].Distance) hits[existing] = hit;
        }
        if (hits.Count > 1) hits.Sort(NearestFirst);
        return hits.Count;
    }

    const float LongRay = 1000f;

    static readonly Comparison<RayHit> NearestFirst = static (a, b) =>
        a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Serial.CompareTo(b.Collider.Serial);

    bool Accepts(Collider c) =>
        c.Host != null && c.Host != rayIgnored && (!c.IsTrigger || rayTriggers) && LayerTable.Contains(rayMask, c.Layer);
}
