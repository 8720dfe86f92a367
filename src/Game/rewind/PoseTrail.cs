using System.Collections;

/// <summary>
/// A recorder's poses, oldest first, in a ring: the oldest drops off the front at no cost, where a
/// list would move every pose it holds each frame.
/// </summary>
public sealed class PoseTrail<T> : IReadOnlyList<T>
{
    T[] items;
    int head;

    public PoseTrail(int capacity) => items = new T[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the trail holds {Count}");
            return items[(head + index) % items.Length];
        }
    }

    public void Add(T item)
    {
        if (Count == items.Length) Grow();
        items[(head + Count) % items.Length] = item;
        Count++;
    }

    /// <summary>Drops the oldest.</summary>
    public void RemoveFirst()
    {
        if (Count == 0) return;
        head = (head + 1) % items.Length;
        Count--;
    }

    /// <summary>Drops everything from <paramref name="index"/> on.</summary>
    public void TruncateAt(int index)
    {
        if ((uint)index > (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the trail holds {Count}");
        Count = index;
    }

    public void Clear()
    {
        head = 0;
        Count = 0;
    }

    void Grow()
    {
        var bigger = new T[items.Length * 2];
        for (int i = 0; i < Count; i++) bigger[i] = items[(head + i) % items.Length];
        items = bigger;
        head = 0;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
