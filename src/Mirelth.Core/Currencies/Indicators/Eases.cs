namespace Mirelth.Core.Currencies.Indicators;

/// <summary>Easing curves over the fraction 0 to 1.</summary>
public static class Eases
{
    public static float Linear(float t) => t;

    /// <summary>Fast start, gentle stop: 1 − (1 − t)³.</summary>
    public static float OutCubic(float t)
    {
        var rest = 1 - t;
        return 1 - rest * rest * rest;
    }
}
