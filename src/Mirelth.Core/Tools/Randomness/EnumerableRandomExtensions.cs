namespace Mirelth.Core.Tools.Randomness;

/// <summary>
/// Random elements, shuffles and subsets. The order and number of draws is fixed (see each method),
/// so a seeded generator gives the same result for the same input. By default the draws come
/// from <see cref="GlobalRandom"/>.
/// </summary>
public static class EnumerableRandomExtensions
{
    /// <summary>The element at one uniform index (one draw).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The list is empty.</exception>
    public static T RandomElement<T>(this IList<T> list) => RandomElement(list, GlobalRandom.Generator);

    /// <summary>One element of the sequence, each equally likely, or the default value for an empty one (one draw per element).</summary>
    public static T? RandomElement<T>(this IEnumerable<T> enumerable) => RandomElement(enumerable, GlobalRandom.Generator);

    /// <inheritdoc cref="RandomElement{T}(IList{T})"/>
    public static T RandomElement<T>(this IList<T> list, IRandom random)
    {
        if (list.Count == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(list), "Cannot pick an element of an empty list.");
        }

        return list[random.Range(0, list.Count)];
    }

    /// <summary>
    /// Reservoir choice in one pass: the k-th element (from 1) replaces the pick when a draw in [0, k) is 0.
    /// </summary>
    public static T? RandomElement<T>(this IEnumerable<T> enumerable, IRandom random)
    {
        var seen = 0;
        T? pick = default;
        foreach (var element in enumerable)
        {
            seen++;
            if (random.Range(0, seen) == 0)
            {
                pick = element;
            }
        }

        return pick;
    }

    /// <summary>Shuffles the list in place (forward Fisher–Yates: one draw per element, the last always n − 1).</summary>
    public static void Shuffle<T>(this IList<T> collection) => Shuffle(collection, GlobalRandom.Generator);

    /// <summary>A new array of the elements, shuffled as <see cref="Shuffle{T}(IList{T})"/>; the source is not changed.</summary>
    public static T[] Shuffle<T>(this IEnumerable<T> collection) => Shuffle(collection, GlobalRandom.Generator);

    /// <inheritdoc cref="Shuffle{T}(IList{T})"/>
    public static void Shuffle<T>(this IList<T> collection, IRandom random)
    {
        for (var i = 0; i < collection.Count; i++)
        {
            var j = random.Range(i, collection.Count);
            if (j != i)
            {
                (collection[i], collection[j]) = (collection[j], collection[i]);
            }
        }
    }

    /// <inheritdoc cref="Shuffle{T}(IEnumerable{T})"/>
    public static T[] Shuffle<T>(this IEnumerable<T> collection, IRandom random)
    {
        var copy = collection.ToArray();
        Shuffle((IList<T>)copy, random);
        return copy;
    }

    /// <summary>
    /// n elements in random order, as a new list. When n is at least the count, a copy in the source
    /// order is returned without drawing; otherwise the whole copy is shuffled (count − 1 draws) and
    /// its first n elements are returned. The source is not changed.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">n is negative (no draw is made).</exception>
    public static List<T> TakeRandomElements<T>(this IList<T> list, int n) => TakeRandomElements(list, n, GlobalRandom.Generator);

    /// <inheritdoc cref="TakeRandomElements{T}(IList{T}, int)"/>
    public static List<T> TakeRandomElements<T>(this IList<T> list, int n, IRandom random)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(n);

        var copy = new List<T>(list);
        if (n >= list.Count)
        {
            return copy;
        }

        // Backward Fisher–Yates: the swap happens also when both positions are the same.
        for (var bound = copy.Count; bound >= 2; bound--)
        {
            var other = random.Range(0, bound);
            (copy[bound - 1], copy[other]) = (copy[other], copy[bound - 1]);
        }

        return copy.GetRange(0, n);
    }
}
