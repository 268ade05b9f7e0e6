using System.Numerics;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Shop.Screen;

namespace Tavrinel.Proto.AlphaMode.Shop.Offers.Views;

/// <summary>
/// The dot on the dock's shop tab while the day's gem gift waits: updated when the view starts, on every new day's draw
/// and on every change of the gems (the gift's take); other currencies leave it alone. It stays hidden while the shop
/// tab is locked, where the gift cannot be reached.
/// </summary>
public sealed class FreeGemsSelectorBadgeView : Component
{
    private bool _subscribed;

    [Inject] private ShopDailyOffersController Controller { get; set; } = null!;
    [Inject] private ISignalBus Signals { get; set; } = null!;

    public SceneObject Badge { get; set; } = null!;

    /// <summary>The dock tab it sits on; none shows it whatever the tab.</summary>
    public WindowSelectButton? Tab { get; set; }

    /// <summary>How many gem changes updated it.</summary>
    public int GemUpdates { get; private set; }

    /// <summary>How many updates it had in all.</summary>
    public int Updates { get; private set; }

    protected override void Start()
    {
        Signals.Subscribe<TransactionCompleted>(OnTransaction);
        Controller.GotNewOffers += UpdateBadge;
        _subscribed = true;
        UpdateBadge();
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            Signals.Unsubscribe<TransactionCompleted>(OnTransaction);
            Controller.GotNewOffers -= UpdateBadge;
        }
        base.OnDestroy();
    }

    // The tab's lock is known only once the dock is set up; it lifts with a new home screen.
    protected override void Update()
    {
        if (Badge.ActiveSelf && Tab is { IsLocked: true })
            UpdateBadge();
    }

    private void OnTransaction(TransactionCompleted signal)
    {
        if (signal.Currency != Mirelth.Core.Currencies.CurrencyIds.Gem)
            return;
        GemUpdates++;
        UpdateBadge();
    }

    public void UpdateBadge()
    {
        Updates++;
        Badge.SetActive(Controller.HasUntakenGift && Tab is not { IsLocked: true });
    }

    /// <summary>Puts the badge on the top right of the dock's shop tab.</summary>
    public static FreeGemsSelectorBadgeView? Attach(WindowsSelector dock)
    {
        ArgumentNullException.ThrowIfNull(dock);
        var index = dock.Tabs.FindIndex(t => t.WindowType == ShopNavigation.ShopWindowType);
        if (index < 0)
            return null;
        var tab = dock.Buttons[index];
        var holder = tab.SceneObject.CreateUiChild("FreeGemsBadge").Stretch().SceneObject;
        var badge = BattleUiStyle.Image(holder, "Badge", BattleUiStyle.Red, new Vector2(1f, 1f), new Vector2(44f, 44f), new Vector2(-26f, -24f));
        BattleUiStyle.Label(badge.SceneObject, "Mark", "!", 34f);
        var view = holder.AddComponent<FreeGemsSelectorBadgeView>();
        view.Badge = badge.SceneObject;
        view.Tab = tab;
        return view;
    }
}
