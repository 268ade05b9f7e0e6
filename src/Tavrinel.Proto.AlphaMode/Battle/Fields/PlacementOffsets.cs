using System.Numerics;

namespace Tavrinel.Proto.AlphaMode.Battle.Fields;

/// <summary>
/// The placement offsets of a field, nearest first. Offsets of equal length never compare equal (the later one
/// counts as greater), so the order among them is whatever the sort below leaves; that order decides which of
/// several equally near cells a dropped card snaps to, so the sort is written out here rather than left to the
/// runtime: an introspective sort (insertion sort up to 16 entries, median-of-three quicksort, heap sort past
/// the depth limit).
/// </summary>
public static class PlacementOffsets
{
    private const int InsertionSortLimit = 16;

    /// <summary>Every (dx, dy) with |dx| &lt; <paramref name="widthX"/> and |dy| &lt; <paramref name="heightY"/>, sorted.</summary>
    public static GridIndex[] Create(int widthX, int heightY)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(widthX);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(heightY);
        var offsets = new GridIndex[(2 * heightY - 1) * (2 * widthX - 1)];
        var next = 0;
        for (var dy = 1 - heightY; dy <= heightY - 1; dy++)
        {
            for (var dx = 1 - widthX; dx <= widthX - 1; dx++)
                offsets[next++] = new GridIndex(dx, dy);
        }
        Sort(offsets);
        return offsets;
    }

    /// <summary>-1 when a is shorter; +1 otherwise, equal lengths included.</summary>
    public static int Compare(GridIndex a, GridIndex b) => a.SqrMagnitude < b.SqrMagnitude ? -1 : 1;

    /// <summary>Sorts in place by <see cref="Compare"/>.</summary>
    public static void Sort(GridIndex[] entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var n = entries.Length;
        if (n < 2)
            return;
        var depthLimit = 2 * (BitOperations.Log2((uint)n) + 1);
        IntroSort(entries, 0, n - 1, depthLimit);
    }

    private static void IntroSort(GridIndex[] keys, int lo, int hi, int depthLimit)
    {
        while (hi > lo)
        {
            var size = hi - lo + 1;
            if (size <= InsertionSortLimit)
            {
                if (size == 2)
                {
                    SwapIfGreater(keys, lo, hi);
                }
                else if (size == 3)
                {
                    SwapIfGreater(keys, lo, hi - 1);
                    SwapIfGreater(keys, lo, hi);
                    SwapIfGreater(keys, hi - 1, hi);
                }
                else
                {
                    InsertionSort(keys, lo, hi);
                }
                return;
            }

            if (depthLimit == 0)
            {
                HeapSort(keys, lo, hi);
                return;
            }
            depthLimit--;

            var p = PickPivotAndPartition(keys, lo, hi);
            IntroSort(keys, p + 1, hi, depthLimit);
            hi = p - 1;
        }
    }

    private static int PickPivotAndPartition(GridIndex[] keys, int lo, int hi)
    {
        var mid = lo + (hi - lo) / 2;
        SwapIfGreater(keys, lo, mid);
        SwapIfGreater(keys, lo, hi);
        SwapIfGreater(keys, mid, hi);
        var pivot = keys[mid];
        Swap(keys, mid, hi - 1);
        int left = lo, right = hi - 1;
        while (left < right)
        {
            while (Compare(keys[++left], pivot) < 0)
            {
            }
            while (Compare(pivot, keys[--right]) < 0)
            {
            }
            if (left >= right)
                break;
            Swap(keys, left, right);
        }
        if (left != hi - 1)
            Swap(keys, left, hi - 1);
        return left;
    }

    private static void InsertionSort(GridIndex[] keys, int lo, int hi)
    {
        for (var i = lo; i < hi; i++)
        {
            var j = i;
            var entry = keys[i + 1];
            while (j >= lo && Compare(entry, keys[j]) < 0)
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = entry;
        }
    }

    private static void HeapSort(GridIndex[] keys, int lo, int hi)
    {
        var n = hi - lo + 1;
        for (var i = n / 2; i >= 1; i--)
            DownHeap(keys, i, n, lo);
        for (var i = n; i > 1; i--)
        {
            Swap(keys, lo, lo + i - 1);
            DownHeap(keys, 1, i - 1, lo);
        }
    }

    private static void DownHeap(GridIndex[] keys, int i, int n, int lo)
    {
        var entry = keys[lo + i - 1];
        while (i <= n / 2)
        {
            var child = 2 * i;
            if (child < n && Compare(keys[lo + child - 1], keys[lo + child]) < 0)
                child++;
            if (!(Compare(entry, keys[lo + child - 1]) < 0))
                break;
            keys[lo + i - 1] = keys[lo + child - 1];
            i = child;
        }
        keys[lo + i - 1] = entry;
    }

    private static void SwapIfGreater(GridIndex[] keys, int i, int j)
    {
        if (i != j && Compare(keys[i], keys[j]) > 0)
            Swap(keys, i, j);
    }

    private static void Swap(GridIndex[] keys, int i, int j) => (keys[i], keys[j]) = (keys[j], keys[i]);
}
