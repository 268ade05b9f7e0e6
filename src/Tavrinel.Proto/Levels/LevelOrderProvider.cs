/*
 * Tries the ranges in turn: tutorial list, main list, then the numbers beyond both, which go to
 * random groups, a cycle or the last main level. Each step relies on the earlier ones having
 * returned, which keeps its offset from going negative. Attempts are 1 inside the lists.
 */
namespace Tavrinel.Proto.Levels;

/// <summary>
/// Maps level numbers (from 1) to level ids. The order settings are read on every call; the random
/// part comes from <see cref="LevelsRandomOrderProvider"/>.
/// </summary>
public sealed class LevelOrderProvider(Func<LevelBasedSettings> settings, LevelsRandomOrderProvider randomOrderProvider)
    : ILevelOrderProvider
{
    public LevelOrder GetLevelOrderByNumber(int levelNumber)
    {
        if (levelNumber < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(levelNumber), levelNumber, "Level numbers start at 1.");
        }

        var order = settings().LevelsOrder;
        var tutorial = order.tutorialLevelsOrder;
        var main = order.mainLevelsOrder;
        var index = levelNumber - 1;

        if (index < tutorial.Count)
        {
            return new LevelOrder(tutorial[index], true, 1);
        }

        if (main.Count == 0)
        {
            throw new InvalidOperationException(
                $"Level {levelNumber} lies beyond the {tutorial.Count} tutorial levels and the main level order is empty.");
        }

        var beyondTutorial = index - tutorial.Count;
        if (beyondTutorial < main.Count)
        {
            return new LevelOrder(main[beyondTutorial], false, 1);
        }

        // Random order needs both flags; randomEnabled alone falls through to repeating the last
        // main level.
        if (order.cyclingEnabled && order.randomEnabled)
        {
            var mainIndex = randomOrderProvider.GetRandomFor(levelNumber);
            return new LevelOrder(main[mainIndex], false, randomOrderProvider.GetAttemptFor(levelNumber));
        }

        var beyondBoth = beyondTutorial - main.Count;
        if (order.cyclingEnabled)
        {
            var start = order.cyclingStartNumber;
            // Keeps cycleLength at 1 or more, so the division below cannot hit zero.
            if (start < 1 || start > main.Count)
            {
                throw new InvalidOperationException(
                    $"cyclingStartNumber {start} lies outside the main level order of {main.Count} levels.");
            }

            var cycleLength = main.Count - start + 1;
            // With 5 main levels and start 3, the cycle is 3 long; beyondBoth 4 gives index 2 + 1
            // = 3 and attempt 1 + 2 = 3.
            return new LevelOrder(main[start - 1 + beyondBoth % cycleLength], false, beyondBoth / cycleLength + 2);
        }

        // The first repeat is attempt 2, and each further number adds one.
        return new LevelOrder(main[^1], false, beyondBoth + 2);
    }
}
