using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Hero;

/// <summary>One defined hero, bought or not: its ability card and its data. Its level is the card's.</summary>
public sealed class Hero(Card abilityCard, HeroData heroData)
{
    public Card AbilityCard { get; } = abilityCard;

    public HeroData HeroData { get; } = heroData;

    public string Id => HeroData.id;

    public int Level => AbilityCard.Level;
}
