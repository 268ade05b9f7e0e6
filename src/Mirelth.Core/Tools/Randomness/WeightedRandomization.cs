namespace Mirelth.Core.Tools.Randomness;

/// <summary>
/// Picks one item with probability proportional to its weight. Exactly one draw of
/// <see cref="IRandom.value"/> is made, whatever the number of items, so seeded choices repeat.
/// By default the draw comes from <see cref="GlobalRandom"/>.
/// </summary>
public static class WeightedRandomization
{
    public static T GetRandomWeighted<T>(this IList<T> list) where T : IWeighted =>
        GetRandomWeighted(list, GlobalRandom.Generator);

    public static T GetRandomWeighted<T>(this IList<T> list, float totalWeight) where T : IWeighted =>
        GetRandomWeighted(list, totalWeight, GlobalRandom.Generator);

    public static T GetRandomWeighted<T>(this T[] array) where T : IWeighted =>
        GetRandomWeighted((IList<T>)array, GlobalRandom.Generator);

    public static T GetRandomWeighted<T>(this T[] array, float totalWeight) where T : IWeighted =>
        GetRandomWeighted((IList<T>)array, totalWeight, GlobalRandom.Generator);

    /// <summary>The choice over the sum of all weights, drawn from <paramref name="random"/>.</summary>
    public static T GetRandomWeighted<T>(this IList<T> list, IRandom random) where T : IWeighted
    {
        var totalWeight = 0f;
        foreach (var item in list)
        {
            totalWeight += item.Weight;
        }

        return GetRandomWeighted(list, totalWeight, random);
    }

    /// <summary>
    /// Item k owns [sum of the weights before it, that sum + its weight) of the scale 0 .. totalWeight;
    /// the item whose interval holds value × totalWeight wins. Weight-0 items never win. When nothing
    /// matches (a total above the real sum, or a draw of exactly 1) the first item is returned.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The list is empty (no draw is made).</exception>
    public static T GetRandomWeighted<T>(this IList<T> list, float totalWeight, IRandom random) where T : IWeighted
    {
        if (list.Count == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(list), "A weighted choice needs at least one item.");
        }

        var u = random.value;
        float point = u * totalWeight;
        var sum = 0f;
        foreach (var item in list)
        {
            sum += item.Weight;
            if (point < sum)
            {
                return item;
            }
        }

        return list[0];
    }
}
