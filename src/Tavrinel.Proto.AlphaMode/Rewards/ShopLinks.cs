using Microsoft.Extensions.Logging;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.AlphaMode.Rewards.Skips;
using Tavrinel.Proto.AlphaMode.Rewards.Slots;
using Tavrinel.Proto.AlphaMode.Rewards.Wheel;
using Tavrinel.Proto.AlphaMode.Shop.Popup;
using Tavrinel.Proto.Purchases;

namespace Tavrinel.Proto.AlphaMode.Rewards;

/// <summary>The home slots' video skips, counted by the saved daily allowance of the shop.</summary>
public sealed class DailyPackSkips(RewardSkipsController skips) : IPackSkipAllowance
{
    public int SkipsLeftToday
    {
        get
        {
            skips.TryRefill();
            return skips.HomePackSkipsAmount;
        }
    }

    public int SkipsPerDay => skips.MaxHomePackSkipsAmount;

    public void UseOnePackSkip() => skips.UseOnePackSkip();
}

/// <summary>The daily allowance's size from the home pack settings; the default until they are loaded.</summary>
public sealed class HomePackSkipsPerDay(HomePacksDataProvider settings) : IPackSkipsPerDay
{
    public int SkipsAmountPerDay => settings.IsLoaded ? settings.Data.skipsAmountPerDay : DefaultPackSkipsPerDay.Default;
}

/// <summary>Opens the shop on its gem offers through the shop's event hub.</summary>
public sealed class ShopGemLink : IGemShopLink, IGemShopOpener
{
    public void OpenGemSection() => OpenGemOffers();

    public void OpenGemOffers()
    {
        ShopEvents.RaiseShopView();
        ShopEvents.RaiseScrollShopCategory(ShopCategory.Gems, animated: false);
    }
}

/// <summary>
/// Opens the packs that store offers and the daily wheel give ("Rare" or "RarePack" both name <see cref="PackId.Rare"/>) and hands itself
/// to the store once the home screen is up, so packs owed by a purchase finished at start-up are opened there.
/// </summary>
public sealed class ShopPackOpener(PackController packs, PackFactory factory, ILogger<ShopPackOpener> logger) : IPurchasePackOpener, IRoulettePackOpener
{
    private int _opened;

    public static bool TryParse(string name, out PackId id)
    {
        id = PackId.None;
        if (string.IsNullOrWhiteSpace(name))
            return false;
        var trimmed = name.EndsWith("Pack", StringComparison.Ordinal) && name.Length > 4 ? name[..^4] : name;
        return (Enum.TryParse(trimmed, ignoreCase: false, out id) || Enum.TryParse(name, ignoreCase: false, out id))
            && id != PackId.None && Enum.IsDefined(id);
    }

    public bool OpenPack(string packId, TransactionPlacement placement)
    {
        if (!TryParse(packId, out var id))
        {
            logger.LogError("The store gave the unknown pack {Pack}; it stays owed", packId);
            return false;
        }
        // Shop packs draw from the packs' own generator like every pack; the seed only has to differ per opening.
        var seed = HashCode.Combine(Environment.TickCount64, ++_opened);
        packs.Open(factory.CreateFrom(id, placement), placement, seed);
        return true;
    }

    /// <summary>A pack the daily wheel gave; an unknown name is logged and opens nothing.</summary>
    public void Open(string packId, TransactionPlacement placement) => OpenPack(packId, placement);
}

/// <summary>
/// Hands the pack opener to the store when the home screen first opens: packs owed from an earlier run are revealed
/// there, never during start-up (no window can open yet) or in the middle of a battle.
/// </summary>
public sealed class ShopPackOpenerRegistration(ShopPackOpener opener, WindowCreator windows, DiContainer container) : IInitializable, IDisposable
{
    public bool IsRegistered { get; private set; }

    public void Initialize() => windows.NewWindowOpened += OnWindowOpened;

    public void Dispose() => windows.NewWindowOpened -= OnWindowOpened;

    private void OnWindowOpened(Window window)
    {
        if (IsRegistered || window is not HomeWindow)
            return;
        IsRegistered = true;
        windows.NewWindowOpened -= OnWindowOpened;
        container.TryResolve<OrbitraneIAPManager>()?.RegisterPackOpener(opener);
    }
}
