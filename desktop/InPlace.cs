using System.Runtime.InteropServices;

namespace Nightward.Desktop;

/// <summary>
/// Sorting a frame's lists without allocating: the base library's sort wraps its comparer in a new
/// delegate on every call. An insertion sort suits short lists of small items.
/// </summary>
public static class InPlace
{
    /// <summary>
    /// Where an item goes: by <see cref="Major"/>, then <see cref="Minor"/>, then <see cref="Value"/>,
    /// and among equals by <see cref="At"/>, its place in the list before sorting (so the order is
    /// whole, and the same as a stable sort's).
    /// </summary>
    public readonly record struct Rank(int Major, int Minor, float Value, int At) : IComparable<Rank>
    {
        public int CompareTo(Rank other)
        {
            int c = Major.CompareTo(other.Major);
            if (c == 0) c = Minor.CompareTo(other.Minor);
            if (c == 0) c = Value.CompareTo(other.Value);
            return c != 0 ? c : At.CompareTo(other.At);
        }
    }

    /// <summary>
    /// Puts a list of large items in the order of their ranks (<paramref name="ranks"/>[i] is item i's,
    /// and is sorted too). Only the small ranks are compared and moved about; each item is copied twice.
    /// An insertion sort over a frame's shapes, a few hundred bytes each and listed in the scene's order,
    /// copied them thousands of times (measured: a third of a millisecond for a hundred).
    /// </summary>
    public static void Sort<T>(List<T> list, Span<Rank> ranks, ref T[] scratch)
    {
        var span = CollectionsMarshal.AsSpan(list);
        if (ranks.Length != span.Length) throw new ArgumentException("One rank for each item.", nameof(ranks));
        // The base library's sort of a span of comparable structs allocates nothing.
        ranks.Sort();
        if (scratch.Length < span.Length) scratch = new T[Math.Max(span.Length * 2, 16)];
        span.CopyTo(scratch);
        for (int i = 0; i < span.Length; i++) span[i] = scratch[ranks[i].At];
    }

    public static void Sort<T>(List<T> list, IComparer<T> comparer)
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (int i = 1; i < span.Length; i++)
        {
            var x = span[i];
            int j = i - 1;
            while (j >= 0 && comparer.Compare(span[j], x) > 0)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = x;
        }
    }
}
