namespace Nightward.Desktop;

/// <summary>
/// Sorting a frame's lists without allocating: the base library's sort wraps its comparer in a new
/// delegate on every call. An insertion sort suits lists that stay nearly in order from frame to frame.
/// </summary>
public static class InPlace
{
    public static void Sort<T>(List<T> list, IComparer<T> comparer)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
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
