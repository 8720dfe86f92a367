using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>A solid shape a trigger may meet: its collider, its body and its box as the tree keeps it.</summary>
internal readonly record struct TriggerCandidate(RigidBodyShape Shape, Collider Owner, BodyHost Host, JBoundingBox Box);

/// <summary>
/// The solid shapes near one body's triggers. Held in a plain array of structs: a list of interface
/// references pays a type check on every store, and this is filled for every moving trigger every step.
/// </summary>
internal sealed class TriggerCandidates : ICollection<IDynamicTreeProxy>
{
    TriggerCandidate[] items = new TriggerCandidate[16];

    public int Count { get; private set; }

    /// <summary>The body whose own shapes are left out: a trigger never reports its own body.</summary>
    public BodyHost? Skip;

    public ref readonly TriggerCandidate this[int i] => ref items[i];

    public void Clear() => Count = 0;

    /// <summary>Keeps a solid collider's shape of another body; anything else the tree holds is passed over.</summary>
    public void Offer(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape { Owner: var c } || proxy is not RigidBodyShape shape) return;
        Offer(shape, c);
    }

    public void Offer(RigidBodyShape shape, Collider c)
    {
        if (c.IsTrigger || c.Host is not { } other || other == Skip) return;
        Keep(new TriggerCandidate(shape, c, other, shape.WorldBoundingBox));
    }

    public void Keep(in TriggerCandidate candidate)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = candidate;
    }

    // As a collection, what the tree's box query finds goes straight in; the tree only adds.
    void ICollection<IDynamicTreeProxy>.Add(IDynamicTreeProxy item) => Offer(item);
    bool ICollection<IDynamicTreeProxy>.IsReadOnly => false;
    bool ICollection<IDynamicTreeProxy>.Contains(IDynamicTreeProxy item) => throw new NotSupportedException();
    void ICollection<IDynamicTreeProxy>.CopyTo(IDynamicTreeProxy[] array, int arrayIndex) => throw new NotSupportedException();
    bool ICollection<IDynamicTreeProxy>.Remove(IDynamicTreeProxy item) => throw new NotSupportedException();
    IEnumerator<IDynamicTreeProxy> IEnumerable<IDynamicTreeProxy>.GetEnumerator() => throw new NotSupportedException();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => throw new NotSupportedException();
}
