namespace Mirelth.Core.Tools.Maths;

/// <summary>
/// Rounding to whole numbers with halves going to the even neighbour (2.5 → 2, 3.5 → 4, −2.5 → −2),
/// the rounding used for every amount in the game.
/// </summary>
public static class HalfEven
{
    /// <summary>
    /// Rounds to the nearest int, halves to even. The result saturates at the int range;
    /// NaN gives 0 and +infinity gives <see cref="int.MaxValue"/>.
    /// </summary>
    public static int RoundToInt(double value)
    {
        if (double.IsNaN(value))
        {
            return 0;
        }

        var rounded = Math.Round(value, MidpointRounding.ToEven);
        if (rounded >= int.MaxValue)
        {
            return int.MaxValue;
        }

        if (rounded <= int.MinValue)
        {
            return int.MinValue;
        }

        return (int)rounded;
    }

    /// <summary>Rounds to the nearest whole number, halves to even, keeping the float type.</summary>
    public static float Round(float value) => (float)Math.Round((double)value, MidpointRounding.ToEven);
}
