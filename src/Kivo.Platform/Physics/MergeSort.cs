namespace Kivo.Platform;

/// <summary>
/// A stable bottom-up merge sort over a span with a caller's scratch buffer. The framework's span
/// sort wraps the comparer in a delegate on every call, which a per-step sort cannot afford.
/// </summary>
internal static class MergeSort
{
    public static void Sort<T, TComparer>(Span<T> items, List<T> scratch, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        int n = items.Length;
        if (n < 2) return;
        if (IsSorted(items, comparer)) return;
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(scratch, n);
        Span<T> buffer = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(scratch);
        Span<T> from = items, to = buffer;
        for (int width = 1; width < n; width *= 2)
        {
            for (int left = 0; left < n; left += 2 * width)
            {
                int middle = Math.Min(left + width, n), right = Math.Min(left + 2 * width, n);
                int a = left, b = middle, k = left;
                while (a < middle && b < right) to[k++] = comparer.Compare(from[b], from[a]) < 0 ? from[b++] : from[a++];
                while (a < middle) to[k++] = from[a++];
                while (b < right) to[k++] = from[b++];
            }
            Span<T> swap = from;
            from = to;
            to = swap;
        }
        if (from != items) from.CopyTo(items);
        scratch.Clear();
    }

    static bool IsSorted<T, TComparer>(Span<T> items, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        for (int i = 1; i < items.Length; i++)
            if (comparer.Compare(items[i - 1], items[i]) > 0) return false;
        return true;
    }
}
