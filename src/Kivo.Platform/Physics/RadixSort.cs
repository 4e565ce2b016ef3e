using System.Runtime.InteropServices;

namespace Kivo.Platform;

/// <summary>Reads the 64-bit key an item is sorted by.</summary>
internal interface ISortKey<T>
{
    ulong Of(in T item);
}

/// <summary>
/// A stable least-significant-byte radix sort over a span, with a caller's scratch buffer: linear in
/// the number of items, where a comparison sort of every contact event each step grows faster than the
/// world. Bytes that no two keys differ in are skipped, so small ids sort in a few passes.
/// </summary>
internal static class RadixSort
{
    public static void Sort<T, TKey>(Span<T> items, List<T> scratch, TKey key) where TKey : struct, ISortKey<T>
    {
        int n = items.Length;
        if (n < 2) return;
        ulong first = key.Of(in items[0]), previous = first, differing = 0;
        bool sorted = true;
        for (int i = 1; i < n; i++)
        {
            ulong k = key.Of(in items[i]);
            differing |= k ^ first;
            if (k < previous) sorted = false;
            previous = k;
        }
        if (sorted) return;

        CollectionsMarshal.SetCount(scratch, n);
        Span<T> from = items, to = CollectionsMarshal.AsSpan(scratch);
        Span<int> starts = stackalloc int[256];
        for (int shift = 0; shift < 64; shift += 8)
        {
            if (((differing >> shift) & 0xFF) == 0) continue;
            starts.Clear();
            for (int i = 0; i < n; i++) starts[(int)((key.Of(in from[i]) >> shift) & 0xFF)]++;
            int total = 0;
            for (int b = 0; b < 256; b++)
            {
                int count = starts[b];
                starts[b] = total;
                total += count;
            }
            for (int i = 0; i < n; i++) to[starts[(int)((key.Of(in from[i]) >> shift) & 0xFF)]++] = from[i];
            Span<T> swap = from;
            from = to;
            to = swap;
        }
        if (from != items) from.CopyTo(items);
        scratch.Clear();
    }
}
