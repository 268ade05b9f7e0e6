namespace Tavrinel.Proto.AlphaMode.Battle.Timer;

/// <summary>The share of the playable cells that wins a battle at once, and the territory bar's value from it.</summary>
public static class LevelEndThreshold
{
    /// <summary>
    /// The level's entry of <c>levelEndThresholdPerLevel</c> (entry k for level k + 1) when the list is long enough
    /// and the old parameters are off; otherwise <c>defaultLevelEndThreshold</c>.
    /// </summary>
    public static float For(AlphaLevelBasedSettings settings, int levelNumber, bool useOldParameters)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var perLevel = settings.levelEndThresholdPerLevel;
        if (!useOldParameters && levelNumber >= 1 && perLevel is not null && levelNumber <= perLevel.Count)
            return perLevel[levelNumber - 1];
        return settings.defaultLevelEndThreshold;
    }

    /// <summary>Cells a colour must hold to win at once: threshold × playable cells, truncated.</summary>
    public static int AmountForWin(float threshold, int playableCells) => (int)(threshold * playableCells);

    /// <summary>
    /// The territory bar: 0 when blue holds the share that lets red win (1 − t), 1 when it holds the winning
    /// share t, linear between; always 0 for t = 0.5 (and for a field without playable cells).
    /// </summary>
    public static float Progress(float threshold, int blueAmount, int redAmount)
    {
        var low = 1f - threshold;
        var playable = redAmount + blueAmount;
        if (low == threshold || playable == 0)
            return 0f;
        var p = ((float)blueAmount / playable - low) / (threshold - low);
        return p < 0f ? 0f : Math.Min(p, 1f);
    }
}
