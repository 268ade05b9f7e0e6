using Newtonsoft.Json;

namespace Tavrinel.Proto.AlphaMode.Cards.Upgrades;

/// <summary>The saved record of one player card.</summary>
public sealed class PlayerCardSaveData
{
    /// <summary>Upgrades done.</summary>
    public int UpgradesAmount { get; set; }

    /// <summary>The upgrades at the end of the last won battle; -1 = never recorded.</summary>
    public int LastWinUpgradesAmount { get; set; } = Card.NotRecorded;

    /// <summary>Every copy ever received; upgrades never lower it.</summary>
    public int CurrentCardsAmount { get; set; }

    /// <summary>The "new" mark, shown until the player opens, uses or upgrades the card.</summary>
    public bool WasJustUnlocked { get; set; }

    /// <summary>The player owns the card.</summary>
    [JsonIgnore]
    public bool IsUnlocked => CurrentCardsAmount > 0;

    public PlayerCardSaveData Clone() => new()
    {
        UpgradesAmount = UpgradesAmount,
        LastWinUpgradesAmount = LastWinUpgradesAmount,
        CurrentCardsAmount = CurrentCardsAmount,
        WasJustUnlocked = WasJustUnlocked,
    };
}
