using System.Globalization;

namespace Tavrinel.Proto.AlphaMode.Progression.Trophies;

/// <summary>
/// The rating rule: an expected score on a scale of 10 trophies and a factor of 20, in single precision.
/// For an opponent d trophies above the player a win gives 10 + d and a loss d − 10 (for |d| ≤ 5).
/// </summary>
public static class TrophiesRule
{
    public const float Scale = 10f;
    public const float Factor = 20f;

    /// <summary>The expected score of the player against the opponent, 0 to 1.</summary>
    public static float ExpectedScore(int playerTrophies, int enemyTrophies) =>
        1f / (MathF.Pow(10f, (enemyTrophies - (float)playerTrophies) / Scale) + 1f);

    /// <summary>The signed award of a match, rounded half to even.</summary>
    public static int Earned(int playerTrophies, int enemyTrophies, bool win)
    {
        var raw = Factor * ((win ? 1f : 0f) - ExpectedScore(playerTrophies, enemyTrophies));
        return (int)MathF.Round(raw, MidpointRounding.ToEven);
    }

    /// <summary>The award as the level end shows it: "+12", "-7", "0".</summary>
    public static string FormatEarned(int earned) => earned.ToString("+#;-#;0", CultureInfo.InvariantCulture);
}
