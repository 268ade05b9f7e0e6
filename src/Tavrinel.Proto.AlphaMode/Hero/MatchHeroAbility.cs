using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Hero;

/// <summary>A hero ability in one battle: the side's copy of the ability card and its cooldown clock.</summary>
public sealed class MatchHeroAbility(IGameTime time)
{
    public const float NeverPlayed = -100f;

    public Card Card { get; private set; } = null!;

    public HeroData HeroData { get; private set; } = null!;

    /// <summary>Game time of the last play.</summary>
    public float LastTimePlayed { get; set; } = NeverPlayed;

    private float Now => (float)time.Time;

    /// <summary>Starts the cooldown as if the given share of it had already passed.</summary>
    public void Setup(HeroData heroData, Card card, float fillTimerAmountInTheStartOfTheGame)
    {
        Card = card;
        HeroData = heroData;
        LastTimePlayed = Now - heroData.reloadTimeInSeconds * fillTimerAmountInTheStartOfTheGame;
    }

    public float SecondsLeftToBeAbleToPlay => Math.Max(LastTimePlayed + HeroData.reloadTimeInSeconds - Now, 0f);

    /// <summary>1 right after a play, 0 when ready.</summary>
    public float SecondsLeftToBeAbleToPlayNormalized => SecondsLeftToBeAbleToPlay / HeroData.reloadTimeInSeconds;

    public bool IsReadyToPlay => SecondsLeftToBeAbleToPlay == 0f;

    public void Play() => LastTimePlayed = Now;
}
