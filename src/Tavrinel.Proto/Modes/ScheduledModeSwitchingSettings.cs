using System.Globalization;
using System.Text;

namespace Tavrinel.Proto.Modes;

/// <summary>
/// Settings asset ("Settings/ScheduledModeSwitchingSettings"): which mode plays each total level number. The
/// tutorial order covers the first levels; after it the main order repeats without end. Both orders are
/// stored one entry per level and are the expansion of the two set lists (<see cref="SetupOrderLists"/>, run
/// by whoever edits the asset); the game reads only the two orders. Total level numbers count from 1.
/// </summary>
public sealed class ScheduledModeSwitchingSettings
{
    public List<ModeSwitchingSet> tutorialsSwitchingSets = [];

    public List<ModeSwitchingSet> mainSwitchingSets = [];

    public List<GameModeType> tutorialModesOrder = [];

    public List<GameModeType> mainModesOrder = [];

    /// <summary>The mode that plays total level <paramref name="levelNumber"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A level number below 1, or one the schedule has no entry for (the order to read is empty).</exception>
    public GameModeType GetModeTypeBy(int levelNumber)
    {
        if (levelNumber < 1)
            throw new ArgumentOutOfRangeException(nameof(levelNumber), levelNumber, "Total level numbers start at 1.");
        var index = levelNumber - 1;
        var tutorialCount = tutorialModesOrder.Count;
        if (index < tutorialCount)
            return tutorialModesOrder[index];
        if (mainModesOrder.Count == 0)
            throw new ArgumentOutOfRangeException(nameof(levelNumber), levelNumber,
                $"The mode schedule ends after its {tutorialCount} tutorial levels: its main order is empty.");
        return mainModesOrder[(index - tutorialCount) % mainModesOrder.Count];
    }

    /// <summary>The first level after <paramref name="currentLevelNumber"/> that the schedule gives to the mode, looking one whole schedule ahead; -1 if none.</summary>
    public int FindNextLevelNumberWith(GameModeType gameModeType, int currentLevelNumber)
    {
        var span = tutorialModesOrder.Count + mainModesOrder.Count;
        for (var step = 1; step <= span; step++)
        {
            var level = currentLevelNumber + step;
            if (level >= 1 && IsScheduled(level) && GetModeTypeBy(level) == gameModeType)
                return level;
        }
        return -1;
    }

    /// <summary>The last level at or before <paramref name="currentLevelNumber"/> that the schedule gives to the mode, looking one whole schedule back; -1 if none.</summary>
    public int FindPreviousLevelNumberWith(GameModeType gameModeType, int currentLevelNumber)
    {
        var span = tutorialModesOrder.Count + mainModesOrder.Count;
        for (var step = 0; step < span; step++)
        {
            var level = currentLevelNumber - step;
            if (level < 1)
                break;
            if (IsScheduled(level) && GetModeTypeBy(level) == gameModeType)
                return level;
        }
        return -1;
    }

    /// <summary>
    /// How many of the total levels 1 to <paramref name="levelNumber"/> − 1 the schedule gives to the mode, worked out
    /// from the two orders without walking the levels (the same for any level number).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The levels below the number reach past the tutorial order and the main order is empty.</exception>
    public int CountLevelsBelow(GameModeType gameModeType, int levelNumber)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levelNumber, 1);
        var below = levelNumber - 1;
        var inTutorial = Math.Min(below, tutorialModesOrder.Count);
        var count = CountIn(tutorialModesOrder, gameModeType, inTutorial);
        var inMain = below - inTutorial;
        if (inMain == 0)
            return count;
        if (mainModesOrder.Count == 0)
            GetModeTypeBy(levelNumber - 1); // throws: the schedule ends after its tutorial levels
        var perCycle = CountIn(mainModesOrder, gameModeType, mainModesOrder.Count);
        var total = count + (long)(inMain / mainModesOrder.Count) * perCycle
            + CountIn(mainModesOrder, gameModeType, inMain % mainModesOrder.Count);
        return (int)total;
    }

    private static int CountIn(List<GameModeType> order, GameModeType gameModeType, int firstEntries)
    {
        var count = 0;
        for (var i = 0; i < firstEntries; i++)
        {
            if (order[i] == gameModeType)
                count++;
        }
        return count;
    }

    /// <summary>Recomputes both orders from the set lists: each set adds <c>levelsAmount</c> copies of its mode.</summary>
    public void SetupOrderLists()
    {
        tutorialModesOrder = Expand(tutorialsSwitchingSets);
        mainModesOrder = Expand(mainSwitchingSets);
    }

    /// <summary>The schedule of levels 1 to <paramref name="amount"/>, one line each, coloured with each mode's debug colour.</summary>
    public string PrintOrder(int amount, ModeDebugColorProvider colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        var text = new StringBuilder();
        for (var level = 1; level <= amount; level++)
        {
            var mode = GetModeTypeBy(level);
            var line = string.Format(CultureInfo.InvariantCulture, "{0} = {1} {2}\n", level, mode, " ");
            text.Append("<color=#").Append(colors.HexOf(mode)).Append('>').Append(line).Append("</color>");
        }
        return text.ToString();
    }

    public static List<GameModeType> Expand(IEnumerable<ModeSwitchingSet> sets)
    {
        ArgumentNullException.ThrowIfNull(sets);
        var order = new List<GameModeType>();
        foreach (var set in sets)
        {
            for (var i = 0; i < set.levelsAmount; i++)
                order.Add(set.gameModeType);
        }
        return order;
    }

    private bool IsScheduled(int level) => level - 1 < tutorialModesOrder.Count || mainModesOrder.Count > 0;
}
