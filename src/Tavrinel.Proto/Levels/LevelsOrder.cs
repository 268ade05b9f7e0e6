namespace Tavrinel.Proto.Levels;

/// <summary>
/// The order rules of a mode's levels: numbers walk the tutorial list, then the main list; beyond both
/// they repeat the last main level, cycle through a tail of the main list, or draw that tail in seeded
/// random groups. Positions in the main list are counted from 1.
/// </summary>
public sealed class LevelsOrder
{
    /// <summary>After both lists, cycle (or draw randomly) instead of repeating the last main level.</summary>
    public bool cyclingEnabled;

    /// <summary>Position in the main list where the plain cycle starts (1 to the list's length).</summary>
    public int cyclingStartNumber = 1;

    /// <summary>With cycling on, draw the levels in random groups instead of cycling.</summary>
    public bool randomEnabled;

    /// <summary>Position in the main list where the random groups start (1 to the list's length).</summary>
    public int randomStartNumber = 1;

    /// <summary>Seed of the random order; the same seed and lists always give the same order.</summary>
    public int randomSeed = 42;

    /// <summary>Level ids played first, in order, marked as tutorial.</summary>
    public List<string> tutorialLevelsOrder = [];

    /// <summary>Level ids played after the tutorial list, in order.</summary>
    public List<string> mainLevelsOrder = [];
}
