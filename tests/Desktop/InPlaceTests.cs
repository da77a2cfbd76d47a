/*
 * Tests the two in-place sorts against LINQ's OrderBy, which is stable, so tied items must keep
 * their starting order. One overload takes a comparer; the other takes a rank per item plus a
 * scratch buffer passed by reference.
 */
using Nightward.Desktop;

namespace Nightward.Tests.Desktop;

public class InPlaceTests
{
    [Theory]
    [InlineData(new[] { 3, 1, 2 })]
    [InlineData(new[] { 5, 4, 3, 2, 1, 0 })]
    [InlineData(new[] { 1, 1, 0, 1 })]
    [InlineData(new int[0])]
    public void Sorts_like_the_base_library_and_keeps_equal_items_in_their_order(int[] keys)
    {
        // The index travels with the key but is not compared, so tied items that swapped places
        // would show in the final equality.
        var list = keys.Select((k, i) => (k, i)).ToList();
        InPlace.Sort(list, Comparer<(int k, int i)>.Create((a, b) => a.k.CompareTo(b.k)));
        Assert.Equal(keys.Select((k, i) => (k, i)).OrderBy(x => x.k).ToList(), list);
    }

    /// <summary>A large item, as a frame's shapes are: its name says where it started.</summary>
    readonly record struct Shape(int Band, int Surface, float Distance, string Name, System.Numerics.Matrix4x4 Model);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 40)]
    [InlineData(3, 300)]   // past the kept buffers' first size
    public void Ranked_items_come_out_as_a_stable_sort_by_their_keys_would_put_them(int seed, int count)
    {
        var random = new Random(seed);
        // Few distinct keys, so ties are common and their order is what is tested.
        var list = Enumerable.Range(0, count)
            .Select(i => new Shape(random.Next(3), random.Next(3), random.Next(4) * 0.5f, $"#{i}", System.Numerics.Matrix4x4.Identity))
            .ToList();
        var expected = list.OrderBy(s => s.Band).ThenBy(s => s.Surface).ThenBy(s => s.Distance).ToList();
        // A rank's last value is the item's starting position, which settles ties and says where
        // to fetch the item from.
        var ranks = list.Select((s, i) => new InPlace.Rank(s.Band, s.Surface, s.Distance, i)).ToArray();
        // Four slots are too few for the larger cases, so the sort has to cope with a short
        // buffer.
        var scratch = new Shape[4];

        InPlace.Sort(list, ranks, ref scratch);

        Assert.Equal(expected.Select(s => s.Name), list.Select(s => s.Name));
        Assert.Equal(expected.Count, ranks.Length);
    }

    [Fact]
    public void Ranks_that_do_not_match_the_list_are_refused()
    {
        var list = new List<int> { 1, 2 };
        var scratch = Array.Empty<int>();
        // One rank for two items leaves one without a key.
        Assert.Throws<ArgumentException>(() => InPlace.Sort(list, new InPlace.Rank[1], ref scratch));
    }
}
