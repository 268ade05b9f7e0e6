using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Seams;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

public sealed class FakeWallet : ICardsWallet
{
    public Dictionary<string, double> Balances { get; } = [];

    public List<(string Currency, double Amount, CardsTransaction Transaction, bool Spent)> Transactions { get; } = [];

    public double GetAmountOf(string currencyId) => Balances.GetValueOrDefault(currencyId);

    public bool CanSpend(string currencyId, double amount) => amount <= GetAmountOf(currencyId);

    public bool TrySpend(string currencyId, double amount, CardsTransaction transaction)
    {
        if (!CanSpend(currencyId, amount))
            return false;
        Balances[currencyId] = GetAmountOf(currencyId) - amount;
        Transactions.Add((currencyId, amount, transaction, true));
        return true;
    }

    public void Add(string currencyId, double amount, CardsTransaction transaction)
    {
        Balances[currencyId] = GetAmountOf(currencyId) + amount;
        Transactions.Add((currencyId, amount, transaction, false));
    }
}

public sealed class CountingSaveScheduler : ICardsSaveScheduler
{
    public int Requests { get; private set; }

    public void ScheduleSave() => Requests++;
}

public sealed class CountingFeedbacks : ICardFeedbacks
{
    public int CardUpgrades { get; private set; }

    public void PlayCardUpgrade() => CardUpgrades++;
}

public sealed class FakeProgress : IDioramaProgress, ILeagueProgress, ILevelProgress
{
    public int CurrentDioramaIndex { get; set; }

    public int LeagueIndex { get; set; }

    public int CurrentLevelNumber { get; set; } = 1;

    public int GetCurrentLeagueIndex() => LeagueIndex;
}

/// <summary>Hands set by the test, per side.</summary>
public sealed class FakeHands : IMatchHands
{
    public Dictionary<MatchSide, List<Card?>> Hands { get; } = [];

    public IReadOnlyList<Card?>? GetHandCards(MatchSide side) => Hands.GetValueOrDefault(side);
}

/// <summary>Gives scripted numbers first, then a seeded sequence; every request is recorded.</summary>
public sealed class ScriptedRandom(params int[] script) : ICardsRandom
{
    private readonly Queue<int> _script = new(script);
    private readonly Random _fallback = new(1234);

    public List<(int Min, int Max)> Requests { get; } = [];

    public int Next(int minInclusive, int maxExclusive)
    {
        Requests.Add((minInclusive, maxExclusive));
        return _script.Count > 0 ? _script.Dequeue() : _fallback.Next(minInclusive, maxExclusive);
    }
}

public sealed class ManualGameTime : IGameTime
{
    public float DeltaTime => 0f;

    public float UnscaledDeltaTime => 0f;

    public double Time { get; set; }

    public double UnscaledTime => Time;

    public float TimeScale { get; set; } = 1f;

    public float FixedDeltaTime => 0.02f;

    public long FrameCount => 0;
}

public sealed class RecordingDebugRouter : IDebugOptionsRouter
{
    public List<InvokableOption> Options { get; } = [];

    public void AddOption(InvokableOption option) => Options.Add(option);
}
