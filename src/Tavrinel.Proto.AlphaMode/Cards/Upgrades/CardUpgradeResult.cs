namespace Tavrinel.Proto.AlphaMode.Cards.Upgrades;

/// <summary>What came of an upgrade request.</summary>
public enum CardUpgradeResult
{
    Upgraded = 0,

    /// <summary>The id is none of the player's cards.</summary>
    UnknownCard = 1,

    /// <summary>The card stands at the top level already.</summary>
    AlreadyMaxed = 2,

    /// <summary>Fewer copies are available than the upgrade needs.</summary>
    NotEnoughCopies = 3,

    /// <summary>The wallet cannot pay the price.</summary>
    NotEnoughCurrency = 4,
}
