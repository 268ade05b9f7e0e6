namespace Tavrinel.Proto.AlphaMode.Rewards.Packs;

/// <summary>The pack kinds. Saves store the number, so the numbers never change.</summary>
public enum PackId
{
    None = 0,
    Tutorial = 1,
    Common = 2,
    Rare = 3,
    Golden = 4,
    Diamond = 5,
    Foil = 6,
    Epic = 7,
    Legendary = 8,
    ShopEpic = 9,
    ShopGolden = 10,
    ShopDiamond = 11,
}
