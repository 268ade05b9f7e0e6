namespace Mirelth.Core.Tools.Collections;

/// <summary>Greatest and least elements by a projection, and removal from a list in constant time.</summary>
public static class Extensions
{
    /// <summary>
    /// The element with the greatest projection; ties keep the earlier element. A projection of NaN or of
    /// <see cref="float.MinValue"/> is never taken. An empty sequence gives the default value.
    /// </summary>
    public static T? MaxBy<T>(this IEnumerable<T> list, Func<T, float> projection)
    {
        T? best = default;
        var top = float.MinValue;
        foreach (var element in list)
        {
            var p = projection(element);
            if (top < p)
            {
                best = element;
                top = p;
            }
        }

        return best;
    }

    /// <summary>
    /// The element with the least projection; ties keep the earlier element. A projection of NaN or of
    /// <see cref="float.MaxValue"/> is never taken. An empty sequence gives the default value.
    /// </summary>
    public static T? MinBy<T>(this IEnumerable<T> list, Func<T, float> projection)
    {
        T? best = default;
        var low = float.MaxValue;
        foreach (var element in list)
        {
            var p = projection(element);
            if (low > p)
            {
                best = element;
                low = p;
            }
        }

        return best;
    }

    /// <summary>Overwrites the element at index with the last one and drops the last slot. The order is not kept.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is outside the list (the list is not changed).</exception>
    public static void RemoveByIndexBySwap<T>(this IList<T> list, int index)
    {
        if ((uint)index >= (uint)list.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Index must be within 0 .. {list.Count - 1}.");
        }

        var lastIndex = list.Count - 1;
        list[index] = list[lastIndex];
        list.RemoveAt(lastIndex);
    }

    /// <summary>Removes the first element equal to item by swapping the last one into its place; nothing when absent.</summary>
    public static void RemoveBySwap<T>(this IList<T> list, T item)
    {
        var index = list.IndexOf(item);
        if (index >= 0)
        {
            list.RemoveByIndexBySwap(index);
        }
    }

    /// <summary>Removes the first element that matches by swapping the last one into its place; nothing when none matches.</summary>
    public static void RemoveBySwap<T>(this IList<T> list, Predicate<T> predicate)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (predicate(list[i]))
            {
                list.RemoveByIndexBySwap(i);
                return;
            }
        }
    }
}
