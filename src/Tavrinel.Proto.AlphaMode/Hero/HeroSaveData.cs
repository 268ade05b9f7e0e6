namespace Tavrinel.Proto.AlphaMode.Hero;

/// <summary>The saved record of one hero.</summary>
public sealed class HeroSaveData
{
    /// <summary>Upgrades bought: the ability card's upgrades.</summary>
    public int UpgradesAmount { get; set; }

    public bool IsBought { get; set; }

    /// <summary>Copied into the ability card's last-win count on load; -1 = use the current upgrades.</summary>
    public int LastWinUpgradesAmount { get; set; } = -1;

    public HeroSaveData Clone() => new()
    {
        UpgradesAmount = UpgradesAmount,
        IsBought = IsBought,
        LastWinUpgradesAmount = LastWinUpgradesAmount,
    };
}
