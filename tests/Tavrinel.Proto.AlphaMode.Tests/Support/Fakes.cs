/*
 * Supplies doubles that a test sets up first and checks afterwards. The counting classes tally
 * calls, FakeProgress and FakeHands hand back what the test stored in them, and ScriptedRandom
 * answers from its queue before turning to a seeded generator. RecordingDebugRouter differs: it
 * builds a real router and exposes the preference store beneath it. All state belongs to the
 * instance, so tests that create their own doubles do not affect one another.
 */
using System.Numerics;
using Mirelth.Presentation.DebugPanel;
using Mirelth.Engine.Preferences;
using Mirelth.Engine.Timing;
using Mirelth.Core.Saves;
using Mirelth.Core.Tools.Maths;
using Mirelth.Core.Tools.Randomness;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

public sealed class CountingSaveScheduler : ISaveScheduler
{
    public int Requests { get; private set; }

    public void ScheduleSave() => Requests++;
}

public sealed class CountingFeedbacks : ICardFeedbacks
{
    public int CardUpgrades { get; private set; }

    public void PlayCardUpgrade() => CardUpgrades++;
}

/// <summary>The player's progress as the test sets it: diorama, league, place in the league and level number.</summary>
public sealed class FakeProgress : IDioramaProgress, ILeagueProgress, IRankProgress, ILevelProvider
{
    public float PlacePercent { get; set; }

    public float GetPlacePercent() => PlacePercent;

    public int CurrentDioramaIndex { get; set; }

    public int LeagueIndex { get; set; }

    public int CurrentLevelNumber { get; set; } = 1;

    /// <summary>
    /// Follows the current number, so a test sets one value and the two cannot disagree.
    /// </summary>
    public int PendingLevelNumber => CurrentLevelNumber;

    public int LevelCompleteAmount => 0;

    public int LevelFailedAmount => 0;

    public bool IsFirstSession => false;

    /// <summary>
    /// Throws instead of returning a dummy, so a test fails visibly if the code under it begins to
    /// read the level configuration.
    /// </summary>
    public ILevelConfig CurrentLevelConfig => throw new NotSupportedException("The cards read no level configuration");

    public int GetCurrentLeagueIndex() => LeagueIndex;
}

/// <summary>Hands set by the test, per side.</summary>
public sealed class FakeHands : IMatchHands
{
    public Dictionary<MatchSide, List<Card?>> Hands { get; } = [];

    /// <summary>
    /// A side the test never set gives null, not an empty hand. Otherwise the stored list itself is
    /// returned, so later changes to it are seen by the caller.
    /// </summary>
    public IReadOnlyList<Card?>? GetHandCards(MatchSide side) => Hands.GetValueOrDefault(side);
}

/// <summary>
/// Gives scripted whole numbers first, then a seeded sequence; every whole-number request is recorded.
/// The other draws come from the seeded sequence.
/// </summary>
public sealed class ScriptedRandom(params int[] script) : IRandom
{
    private readonly Queue<int> _script = new(script);
    private readonly SplitMixRandom _fallback = new(1234);

    public List<(int Min, int Max)> Requests { get; } = [];

    public int seed => _fallback.seed;

    public ulong state
    {
        get => _fallback.state;
        set => _fallback.state = value;
    }

    public float value => _fallback.value;

    public Vector3 insideUnitSphere => _fallback.insideUnitSphere;

    public Vector2 insideUnitCircle => _fallback.insideUnitCircle;

    public Quaternion rotation => _fallback.rotation;

    public int Range(int minInclusive, int maxExclusive)
    {
        Requests.Add((minInclusive, maxExclusive));
        // Scripted numbers are returned as they are, without a check against the range: with the
        // script 3, 0 the first two calls give 3 and 0 whatever they ask for, and the third draws
        // from the fallback. A scripted answer does not advance the fallback.
        return _script.Count > 0 ? _script.Dequeue() : _fallback.Range(minInclusive, maxExclusive);
    }

    public float Range(float minInclusive, float maxInclusive) => _fallback.Range(minInclusive, maxInclusive);

    /// <summary>
    /// Reseeds only the fallback, with the same seed the field starts from; the rest of the script
    /// and the recorded requests stay.
    /// </summary>
    public void InitState() => _fallback.InitState(1234);

    public void InitState(int newSeed) => _fallback.InitState(newSeed);

    public RgbaColor ColorHSV() => _fallback.ColorHSV();

    public RgbaColor ColorHSV(float hueMin, float hueMax, float saturationMin, float saturationMax,
        float valueMin, float valueMax, float alphaMin, float alphaMax) =>
        _fallback.ColorHSV(hueMin, hueMax, saturationMin, saturationMax, valueMin, valueMax, alphaMin, alphaMax);
}

/// <summary>The debug panel's real option router, switched on as in a debug run, over an in-memory preference store.</summary>
public sealed class RecordingDebugRouter
{
    public RecordingDebugRouter()
    {
        // Property initializers run before this body, so Preferences already exists here. The
        // three option groups share it and the one switch.
        var enabled = new DebugPanelOption(true);
        Router = new DebugOptionsRouter(
            new RuntimeOptions(Preferences, enabled), new ToggleOptions(Preferences, enabled), new InvokableOptions(Preferences, enabled));
    }

    public MemoryPreferences Preferences { get; } = new();

    public DebugOptionsRouter Router { get; }

    public IReadOnlyList<InvokableOption> Options => Router.InvokableOptions.Options;
}
