using System.Collections;

namespace Nightward.Engine;

/// <summary>A read-only view of an engine list that a foreach walks without allocating.</summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    readonly List<T> list;

    internal ListView(List<T> list) { this.list = list; }

    public int Count => list.Count;
    public T this[int index] => list[index];
    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}

internal static class Sets
{
    /// <summary>Makes <paramref name="into"/> hold what <paramref name="from"/> holds; HashSet's own UnionWith would box its enumerator.</summary>
    public static void Refill<T>(HashSet<T> into, HashSet<T> from)
    {
        into.Clear();
        foreach (var x in from) into.Add(x);
    }
}
