using Mirelth.Core.Tools.Randomness;

namespace Tavrinel.Proto.Levels;

/// <summary>
/// The random part of the level order. From the first number after the tutorial and main lists on,
/// levels are drawn in groups: each group is a random permutation of the main positions from
/// <see cref="LevelsOrder.randomStartNumber"/> to the end, drawn one level at a time from one generator
/// seeded with <see cref="LevelsOrder.randomSeed"/>, one draw per level. Every group takes the same number
/// of draws, so the generator is moved straight to the first draw of a level's group
/// (<see cref="FastRandom.Skip"/>) and only that group is drawn: any level number costs the same, however
/// large, and gives the same level in every run whatever numbers were asked for before. The last group drawn
/// is kept. The settings are read once, on first use. Main thread only.
/// </summary>
public sealed class LevelsRandomOrderProvider(Func<LevelBasedSettings> settings)
{
    private int[] _group = [];
    private readonly List<int> _usedInGroup = [];
    private bool _started;
    private int _seed;
    private int _groupSize;
    private int _randomOrderStartLevelNumber;
    private int _randomStartIndexInGroup;
    private long _drawnGroup = -1;

    /// <summary>The index into the main list that the level number plays.</summary>
    public int GetRandomFor(int levelNumber)
    {
        FirstUse();
        if (levelNumber < _randomOrderStartLevelNumber)
        {
            return levelNumber - _randomOrderStartLevelNumber + _randomStartIndexInGroup;
        }

        var position = (long)levelNumber - _randomOrderStartLevelNumber;
        DrawGroup(position / _groupSize);
        return _group[(int)(position % _groupSize)];
    }

    /// <summary>
    /// The attempt number of the level number: 1 within the two lists; from there on 2 in the first random
    /// group, 3 in the second and so on, since each group holds every level of the tail once.
    /// </summary>
    public int GetAttemptFor(int levelNumber)
    {
        FirstUse();
        if (levelNumber < _randomOrderStartLevelNumber)
        {
            return 1;
        }

        return (int)(((long)levelNumber - _randomOrderStartLevelNumber) / _groupSize) + 2;
    }

    private void FirstUse()
    {
        if (_started)
        {
            return;
        }

        var order = settings().LevelsOrder;
        var tutorialCount = order.tutorialLevelsOrder.Count;
        var mainCount = order.mainLevelsOrder.Count;
        if (order.randomStartNumber < 1 || order.randomStartNumber > mainCount)
        {
            throw new InvalidOperationException(
                $"randomStartNumber {order.randomStartNumber} lies outside the main level order of {mainCount} levels.");
        }

        _seed = order.randomSeed;
        _randomStartIndexInGroup = order.randomStartNumber - 1;
        _groupSize = mainCount - order.randomStartNumber + 1;
        _randomOrderStartLevelNumber = tutorialCount + mainCount + 1;
        _group = new int[_groupSize];
        _started = true;
    }

    /// <summary>Draws group <paramref name="groupIndex"/> (from 0) into <see cref="_group"/>, unless it is there already.</summary>
    private void DrawGroup(long groupIndex)
    {
        if (groupIndex == _drawnGroup)
        {
            return;
        }

        var random = new FastRandom(_seed);
        random.Skip(groupIndex * _groupSize);
        _usedInGroup.Clear();
        for (var i = 0; i < _groupSize; i++)
        {
            var pick = PickFree(random, _usedInGroup, _groupSize);
            _usedInGroup.Add(pick);
            _group[i] = _randomStartIndexInGroup + pick;
        }
        _drawnGroup = groupIndex;
    }

    /// <summary>The (r + 1)-th value of 0 .. range − 1 not in <paramref name="used"/>, r drawn uniformly.</summary>
    private static int PickFree(FastRandom random, List<int> used, int range)
    {
        var r = random.Range(0, range - used.Count);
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
