namespace Treadfire.Engine.Physics;

/// <summary>
/// Sorting with a struct comparer that allocates nothing (the framework's span sort wraps the comparer in a
/// delegate on every call). Keys in physics lists are unique, so stability does not matter.
/// </summary>
internal static class SpanSort
{
    public static void Sort<T, TComparer>(Span<T> span, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        while (span.Length > 16)
        {
            int p = Partition(span, comparer);
            // Recurse into the smaller side, loop on the larger: depth stays logarithmic.
            if (p < span.Length - p - 1)
            {
                Sort(span[..p], comparer);
                span = span[(p + 1)..];
            }
            else
            {
                Sort(span[(p + 1)..], comparer);
                span = span[..p];
            }
        }
        InsertionSort(span, comparer);
    }

    /// <summary>True when the sorted span holds an item equal to <paramref name="item"/>.</summary>
    public static bool Contains<T, TComparer>(ReadOnlySpan<T> sorted, in T item, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        int lo = 0, hi = sorted.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            int c = comparer.Compare(sorted[mid], item);
            if (c == 0) return true;
            if (c < 0) lo = mid + 1;
            else hi = mid - 1;
        }
        return false;
    }

    private static int Partition<T, TComparer>(Span<T> span, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        int hi = span.Length - 1;
        int mid = hi >> 1;
        // Median of three to the end as the pivot.
        if (comparer.Compare(span[mid], span[0]) < 0) Swap(span, mid, 0);
        if (comparer.Compare(span[hi], span[0]) < 0) Swap(span, hi, 0);
        if (comparer.Compare(span[mid], span[hi]) < 0) Swap(span, mid, hi);
        var pivot = span[hi];
        int store = 0;
        for (int i = 0; i < hi; i++)
        {
            if (comparer.Compare(span[i], pivot) < 0) Swap(span, i, store++);
        }
        Swap(span, store, hi);
        return store;
    }

    private static void InsertionSort<T, TComparer>(Span<T> span, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        for (int i = 1; i < span.Length; i++)
        {
            var item = span[i];
            int j = i - 1;
            while (j >= 0 && comparer.Compare(span[j], item) > 0)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = item;
        }
    }

    private static void Swap<T>(Span<T> span, int a, int b) => (span[a], span[b]) = (span[b], span[a]);
}
