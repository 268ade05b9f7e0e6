using System.Collections.ObjectModel;
using Mirelth.Core.Tools.Randomness;

namespace Tavrinel.Proto.Levels;

/// <summary>
/// The random part of the level order. From the first number after the tutorial and main lists on,
/// levels are drawn in groups: each group is a random permutation of the main positions from
/// <see cref="LevelsOrder.randomStartNumber"/> to the end, drawn one level at a time. The order lives in
/// memory only and is extended lazily in level-number order from a generator seeded with
/// <see cref="LevelsOrder.randomSeed"/>, so a level number yields the same level in every run whatever
/// numbers were asked for before. The settings are read once, on first use. Main thread only.
/// </summary>
public sealed class LevelsRandomOrderProvider(Func<LevelBasedSettings> settings)
{
    private readonly Dictionary<int, int> _levelAttempts = [];
    private readonly List<int> _randomLevelOrder = [];
    private readonly List<int> _currentGroupWithoutShift = [];
    private readonly Dictionary<int, int> _timesDrawn = [];
    private ReadOnlyDictionary<int, int>? _levelAttemptsView;
    private FastRandom? _random;
    private int _groupSize;
    private int _lastCalculatedLevelNumber;
    private int _randomOrderStartLevelNumber;
    private int _randomStartIndexInGroup;

    /// <summary>Attempt number of every level number worked out so far (1 within the two lists).</summary>
    public IReadOnlyDictionary<int, int> LevelAttempts => _levelAttemptsView ??= new ReadOnlyDictionary<int, int>(_levelAttempts);

    /// <summary>The index into the main list that the level number plays.</summary>
    public int GetRandomFor(int levelNumber)
    {
        if (_random is null)
        {
            FirstUse();
        }

        while (_lastCalculatedLevelNumber < levelNumber)
        {
            CalculateNextRandomLevel();
        }

        return levelNumber >= _randomOrderStartLevelNumber
            ? _randomLevelOrder[levelNumber - _randomOrderStartLevelNumber]
            : levelNumber - _randomOrderStartLevelNumber + _randomStartIndexInGroup;
    }

    private void FirstUse()
    {
        var order = settings().LevelsOrder;
        var tutorialCount = order.tutorialLevelsOrder.Count;
        var mainCount = order.mainLevelsOrder.Count;
        if (order.randomStartNumber < 1 || order.randomStartNumber > mainCount)
        {
            throw new InvalidOperationException(
                $"randomStartNumber {order.randomStartNumber} lies outside the main level order of {mainCount} levels.");
        }

        _random = new FastRandom(order.randomSeed);
        _randomStartIndexInGroup = order.randomStartNumber - 1;
        _groupSize = mainCount - order.randomStartNumber + 1;
        _lastCalculatedLevelNumber = tutorialCount + mainCount;
        _randomOrderStartLevelNumber = tutorialCount + mainCount + 1;
        for (var number = 1; number <= tutorialCount + mainCount; number++)
        {
            _levelAttempts[number] = 1;
        }
    }

    private void CalculateNextRandomLevel()
    {
        var pick = PickFree(_currentGroupWithoutShift, _groupSize);
        var index = _randomStartIndexInGroup + pick;

        _lastCalculatedLevelNumber++;
        _randomLevelOrder.Add(index);
        _currentGroupWithoutShift.Add(pick);
        if (_currentGroupWithoutShift.Count == _groupSize)
        {
            _currentGroupWithoutShift.Clear();
        }

        // The first random appearance of a main level is its second attempt.
        var timesDrawn = _timesDrawn.GetValueOrDefault(index) + 1;
        _timesDrawn[index] = timesDrawn;
        _levelAttempts[_lastCalculatedLevelNumber] = timesDrawn + 1;
    }

    /// <summary>The (r + 1)-th value of 0 .. range − 1 not in <paramref name="used"/>, r drawn uniformly.</summary>
    private int PickFree(List<int> used, int range)
    {
        var r = _random!.Range(0, range - used.Count);
        for (var value = 0; value < range; value++)
        {
            if (used.Contains(value))
            {
                continue;
            }

            if (r == 0)
            {
                return value;
            }

            r--;
        }

        throw new InvalidOperationException("Impossible, no free picks left");
    }
}
