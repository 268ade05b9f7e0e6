using Mirelth.Core.Tools.Randomness;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;

namespace Tavrinel.Proto.AlphaMode.Cards.Decks;

/// <summary>
/// The Dark Mirror's card. Whenever it is drawn, and once when both starting hands are dealt, it takes
/// the shape of a random card of the opposing hand, in its own colour and at its own upgrades; whoever
/// shows or plays the mirror uses that shape. The shape never passes the top card level.
/// </summary>
public sealed class DarkMirrorCard : Card<DarkMirrorCardStatsData>
{
    private IMatchHands _hands = new NoMatchHands();
    private IRandom? _random;
    private CardUpgradeSettingsProvider? _upgradeSettings;

    /// <summary>The mirror's current shape: a copy of an opposing hand card; null until the first pick.</summary>
    public Card? EnemyCard { get; private set; }

    /// <summary>The services the card factory fills in.</summary>
    public void Construct(IMatchHands hands, IRandom random, CardUpgradeSettingsProvider upgradeSettings)
    {
        _hands = hands;
        _random = random;
        _upgradeSettings = upgradeSettings;
    }

    public override void Draw() => TrySetEnemyCard();

    public override void OnInitialHandsReady() => TrySetEnemyCard();

    protected override Card<DarkMirrorCardStatsData> CreateBlank()
    {
        var copy = new DarkMirrorCard { EnemyCard = EnemyCard };
        copy._hands = _hands;
        copy._random = _random;
        copy._upgradeSettings = _upgradeSettings;
        return copy;
    }

    private void TrySetEnemyCard()
    {
        if (ColorGroup == 0 || _random is null)
            return;

        var opposingSide = ColorGroup == 1 ? MatchSide.Enemy : MatchSide.Player;
        var hand = _hands.GetHandCards(opposingSide);
        if (hand is null)
            return;

        var pick = hand.Where(card => card is not null && card.CardId != CardId.DarkMirror).RandomElement(_random);
        if (pick is null)
            return;

        var shape = pick.GetCardCopy();
        shape.ColorGroup = ColorGroup;
        shape.SetUpgradesAmount(ShapeUpgrades(shape));
        EnemyCard = shape;
    }

    /// <summary>The mirror's upgrades, held so that the shape stays within the top level and its table.</summary>
    private int ShapeUpgrades(Card shape)
    {
        var topLevel = shape.LevelsInTable - 1;
        if (_upgradeSettings is { IsLoaded: true })
            topLevel = Math.Min(topLevel, _upgradeSettings.Data.MaxLevel);
        return Math.Min(UpgradesAmount, topLevel - shape.LevelOffset);
    }
}
