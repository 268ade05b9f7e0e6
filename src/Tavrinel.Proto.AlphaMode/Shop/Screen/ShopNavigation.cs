using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies.Indicators;
using Mirelth.Engine.Composition;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Purchases;

namespace Tavrinel.Proto.AlphaMode.Shop.Screen;

/// <summary>
/// Leads to the shop: <see cref="ShopEvents.OnShopView"/> selects the dock's shop tab, and a request to scroll to a
/// section (<see cref="ShopEvents.OnScrollShopCategory"/>) is kept until the shop screen is up and laid out to take
/// it, so a request made before the screen exists (or in the frame it is made) is not lost. A request with no shop
/// on screen opens the shop first. It is also the currency bar's link to the shop (its plus buttons).
/// </summary>
public sealed class ShopNavigation(WindowCreator windows, ILevelProvider levels, DockButtonsSettings dock, ILogger<ShopNavigation> logger)
    : IInitializable, IDisposable, ICurrencyShopLink
{
    public const string ShopWindowType = "ShopWindow";

    /// <summary>The section asked for and not yet scrolled to, and whether it is to be reached smoothly.</summary>
    public (ShopCategory Category, bool Animated)? Pending { get; private set; }

    public int CurrentLevelNumber => levels.CurrentLevelNumber;

    public int ShopUnlockLevel => dock.GetWindowLockedLevel(ShopWindowType);

    public void Initialize()
    {
        ShopEvents.OnShopView += OnShopView;
        ShopEvents.OnScrollShopCategory += OnScrollShopCategory;
    }

    public void Dispose()
    {
        ShopEvents.OnShopView -= OnShopView;
        ShopEvents.OnScrollShopCategory -= OnScrollShopCategory;
    }

    public void ShowShop() => ShopEvents.RaiseShopView();

    public void ScrollToSection(CurrencyShopSection section)
    {
        var category = section switch
        {
            CurrencyShopSection.Coins => ShopCategory.Coins,
            CurrencyShopSection.Gems => ShopCategory.Gems,
            CurrencyShopSection.Shards => ShopCategory.Shards,
            _ => (ShopCategory?)null,
        };
        if (category is { } c)
            ShopEvents.RaiseScrollShopCategory(c, true);
    }

    /// <summary>The shop screen takes the request it is to scroll to; none when nothing is asked.</summary>
    public (ShopCategory Category, bool Animated)? TakePending()
    {
        var pending = Pending;
        Pending = null;
        return pending;
    }

    private void OnShopView(bool show)
    {
        if (!show || OpenShop() is not null)
            return;
        logger.LogInformation("The shop was asked for, but its tab is locked or not on screen");
    }

    private void OnScrollShopCategory(ShopCategory category, bool animated)
    {
        Pending = (category, animated);
        if (OpenShop() is null)
        {
            // No shop can open now (a battle, or the tab is still locked): the request would only surprise later.
            Pending = null;
            logger.LogInformation("The shop's {Category} offers were asked for, but the shop cannot open now", category);
        }
    }

    private ShopWindow? OpenShop()
    {
        if (windows.TryGetWindow<ShopWindow>() is { IsClosing: false } open)
            return open;
        if (windows.TryGetWindow<Tavrinel.Proto.Screens.HomeWindow>() is not HomeWindow { IsClosing: false } home)
            return null;
        var tab = home.Dock.Buttons.FirstOrDefault(b => b.WindowType == ShopWindowType);
        if (tab is null || tab.IsLocked)
            return null;
        tab.Select();
        return tab.CurrentWindow as ShopWindow;
    }
}
