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
        var list = keys.Select((k, i) => (k, i)).ToList();
        InPlace.Sort(list, Comparer<(int k, int i)>.Create((a, b) => a.k.CompareTo(b.k)));
        Assert.Equal(keys.Select((k, i) => (k, i)).OrderBy(x => x.k).ToList(), list);
    }
}
