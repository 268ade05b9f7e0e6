using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Core.Tests.Wallet;
using Mirelth.Core.Currencies;
using Mirelth.Core.Currencies.Indicators;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Core.Utils;
using Mirelth.Core.Wallet;

namespace Mirelth.Core.Tests.Currencies.Indicators;

/// <summary>
/// A scene world with a canvas, filled from a container that holds the real signal bus, a real wallet,
/// headless textures and a recording shop; frames are stepped by hand.
/// </summary>
public sealed class IndicatorWorld
{
    /// <param name="signals">The bus to use instead of the container's own (a counting one, to see who listens).</param>
    public IndicatorWorld(CurrencyIconSettings? iconSettings = null, ISignalBus? signals = null, params (string Currency, int Amount)[] balances)
    {
        Signals = signals ?? new SignalBus();
        Signals.DeclareSignal<TransactionCompleted>();
        var settings = new WalletSettings
        {
            currenciesDefaults = [.. balances.Select(b => new CurrencyDefaultSetting { currency = b.Currency, amount = b.Amount })],
        };
        Wallet = new global::Mirelth.Core.Wallet.Wallet(new AccountFactory(Signals), settings, new CountingSaveScheduler(), [],
            NullLogger<global::Mirelth.Core.Wallet.Wallet>.Instance);
        Wallet.PrepareInitial();

        var container = new DiContainer();
        container.Bind<ISignalBus>().FromInstance(Signals);
        container.Bind<IWallet>().FromInstance(Wallet);
        container.Bind<ITextureStore>().FromInstance(Textures);
        if (iconSettings is not null)
            container.BindInstance(iconSettings);
        container.Bind<CurrencyIconTextures>().AsSingle();
        container.Bind<ICurrencyShopLink>().FromInstance(Shop);

        World = new SceneWorld(new ContainerObjectInjector(container));
        World.Scenes.Register("Game", _ => { });
        World.Scenes.LoadAsync("Game");
        World.Update(0f);
        Canvas = World.CreateCanvas("Canvas");
    }

    public ISignalBus Signals { get; }

    public global::Mirelth.Core.Wallet.Wallet Wallet { get; }

    public NullTextureStore Textures { get; } = new();

    public RecordingShop Shop { get; } = new();

    public SceneWorld World { get; }

    public Canvas Canvas { get; }

    /// <summary>An animated counter as the resources bar lays it out: icon, amount text and plus button.</summary>
    public CurrencyIndicatorAnimated AnimatedIndicator(string currency)
    {
        var root = Canvas.SceneObject.CreateUiChild(currency + "Indicator").Place(new(0.5f, 1f), new(300f, 80f));
        var icon = root.SceneObject.CreateUiChild("Icon").Place(new(0f, 0.5f), new(64f, 64f)).SceneObject.AddComponent<UiImage>();
        var text = root.SceneObject.CreateUiChild("Counter").Stretch(left: 70f, right: 70f).SceneObject.AddComponent<UiText>();
        var plus = root.SceneObject.CreateUiChild("Plus").Place(new(1f, 0.5f), new(64f, 64f)).SceneObject;
        plus.AddComponent<UiImage>();
        var indicator = root.SceneObject.AddComponent<CurrencyIndicatorAnimated>();
        indicator.Currency = currency;
        indicator.Counter = text;
        indicator.Icon = icon;
        indicator.PlusButton = plus.AddComponent<UiButton>();
        indicator.FlyingCurrencyTarget = icon.RectTransform;
        return indicator;
    }

    public CurrencyIndicator PlainIndicator(string currency)
    {
        var root = Canvas.SceneObject.CreateUiChild(currency + "Counter").Place(new(0.5f, 0.5f), new(300f, 80f));
        root.SceneObject.AddComponent<UiText>();
        var indicator = root.SceneObject.AddComponent<CurrencyIndicator>();
        indicator.Currency = currency;
        return indicator;
    }

    /// <summary>One frame of <paramref name="seconds"/>, as the frame loop runs it.</summary>
    public void Frame(float seconds = 0.05f)
    {
        World.Update(seconds);
        World.LateUpdate();
        World.EndOfFrame();
    }

    public void Earn(string currency, double amount) => Wallet.Add(new Money(currency, amount), default);
}

/// <summary>A shop that records what the plus buttons ask of it.</summary>
public sealed class RecordingShop : ICurrencyShopLink
{
    public List<string> Calls { get; } = [];

    public int CurrentLevelNumber { get; set; } = 10;

    public int ShopUnlockLevel { get; set; } = -1;

    public void ShowShop() => Calls.Add("show");

    public void ScrollToSection(CurrencyShopSection section) => Calls.Add("scroll " + section);
}
