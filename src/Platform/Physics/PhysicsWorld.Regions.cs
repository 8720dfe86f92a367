using System.Numerics;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>When a region of the world was last looked at: taken and checked by <see cref="PhysicsWorld.StillWithin"/>.</summary>
public readonly record struct RegionStamp(long Make, long Moves);

// What moved where. Every move of a body's colliders is logged with the box it swept (where it was at
// its last logged move and where it is now) and its layers, so a query that asks the same again can be
// told that nothing it could meet has changed, while bodies move elsewhere.
public sealed partial class PhysicsWorld
{
    const int MoveLogSize = 64;

    readonly (JBoundingBox Box, uint Layers)[] moveLog = new (JBoundingBox, uint)[MoveLogSize];
    long moves;

    void LogMove(BodyHost host)
    {
        var colliders = host.Colliders;
        if (colliders.Count == 0) return;
        uint layers = 0;
        for (int i = 0; i < colliders.Count; i++) layers |= 1u << colliders[i].Layer;
        var now = host.WorldExtent();
        var swept = host.LoggedAt is { } before ? JBoundingBox.CreateMerged(before, now) : now;
        host.LoggedAt = now;
        moveLog[moves % MoveLogSize] = (swept, layers);
        moves++;
    }

    /// <summary>
    /// Whether what a query on the layers of <paramref name="layerMask"/> meets within the box from
    /// <paramref name="min"/> to <paramref name="max"/> is as it was when <paramref name="since"/> was taken:
    /// the world is made up as it was, and nothing on those layers moved into, out of or inside the box. The
    /// stamp is taken anew for the next ask. A query asked again the same, while this holds, answers the same.
    /// </summary>
    public bool StillWithin(ref RegionStamp since, int layerMask, Vector3 min, Vector3 max)
    {
        SyncForQuery();
        // Joins, leaves, new shapes and layer changes all change the make-up (LayerChanges and the
        // world's own count only grow).
        long make = everythingVersion + runtime.LayerChanges + 1;
        bool still = since.Make == make && moves - since.Moves <= MoveLogSize && NothingMovedSince(since.Moves, (uint)layerMask, new JBoundingBox(min, max));
        since = new RegionStamp(make, moves);
        return still;
    }

    bool NothingMovedSince(long from, uint layers, in JBoundingBox box)
    {
        for (long i = from; i < moves; i++)
        {
            ref var entry = ref moveLog[i % MoveLogSize];
            if ((entry.Layers & layers) != 0 && !JBoundingBox.Disjoint(in entry.Box, in box)) return false;
        }
        return true;
    }
}
