using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Core.Currencies.Indicators;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;

namespace Tavrinel.Proto.Screens;

/// <summary>
/// The currency bar over the home screen: animated counters of coins, gems and hero shards, each with its
/// icon, its amount and a plus button that opens the shop on the currency's section. Flying reward icons
/// head for a counter's icon (<see cref="GetFlyingCurrencyTarget"/>).
/// </summary>
public sealed class ResourcesWindow : Window
{
    public const string TemplateName = nameof(ResourcesWindow);

    /// <summary>The counters of the bar, left to right.</summary>
    public static readonly IReadOnlyList<string> Currencies = [CurrencyIds.Coin, CurrencyIds.Gem, CurrencyIds.HeroShards];

    private const float BarHeight = 120f;
    private const float CounterWidth = 330f;
    private const float CounterHeight = 88f;
    private const float IconSize = 96f;
    private const float PlusSize = 64f;

    private static readonly Vector4 CounterBackground = ScreenParts.Colour(16, 22, 42, 220);
    private static readonly Vector4 PlusColour = ScreenParts.Colour(70, 180, 90);

    private CurrencyIndicatorAnimated _coinsIndicator = null!;
    private CurrencyIndicatorAnimated _gemsIndicator = null!;
    private CurrencyIndicatorAnimated _heroShardsIndicator = null!;

    public static WindowTemplate<ResourcesWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    /// <summary>The counter of "Coin", "Gem" or "HeroShards"; none for any other currency.</summary>
    public CurrencyIndicatorAnimated? GetCurrencyIndicator(string currency) => currency switch
    {
        CurrencyIds.Coin => _coinsIndicator,
        CurrencyIds.Gem => _gemsIndicator,
        CurrencyIds.HeroShards => _heroShardsIndicator,
        _ => null,
    };

    /// <summary>Where flying icons of <paramref name="currency"/> land: its counter's target, or none.</summary>
    public RectTransform? GetFlyingCurrencyTarget(string currency) => GetCurrencyIndicator(currency)?.FlyingCurrencyTarget;

    private void Build(SceneObject root)
    {
        // A bar along the top; the rest of the screen lets the pointer through to the home screen.
        var bar = root.CreateUiChild("Bar");
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, BarHeight);
        bar.AnchoredPosition = Vector2.Zero;
        ScreenParts.AddBackdrop(bar.SceneObject, ScreenParts.Panel);

        var counters = new CurrencyIndicatorAnimated[Currencies.Count];
        for (var i = 0; i < Currencies.Count; i++)
        {
            var centre = new Vector2((i + 0.5f) / Currencies.Count, 0.5f);
            counters[i] = AddCounter(bar.SceneObject, Currencies[i], centre);
        }
        (_coinsIndicator, _gemsIndicator, _heroShardsIndicator) = (counters[0], counters[1], counters[2]);
    }

    private static CurrencyIndicatorAnimated AddCounter(SceneObject bar, string currency, Vector2 centre)
    {
        var rect = bar.CreateUiChild(currency + "Indicator").Place(centre, new Vector2(CounterWidth, CounterHeight), pivot: new Vector2(0.5f, 0.5f));
        var backdrop = rect.SceneObject.CreateUiChild("Backdrop").Stretch(left: IconSize * 0.4f).SceneObject.AddComponent<UiImage>();
        backdrop.Color = CounterBackground;
        backdrop.RaycastTarget = false;

        var icon = rect.SceneObject.CreateUiChild("Icon")
            .Place(new Vector2(0f, 0.5f), new Vector2(IconSize, IconSize), pivot: new Vector2(0f, 0.5f))
            .SceneObject.AddComponent<UiImage>();
        icon.RaycastTarget = false;

        var counter = rect.SceneObject.CreateUiChild("Counter").Stretch(left: IconSize + 8f, right: PlusSize + 12f)
            .SceneObject.AddComponent<UiText>();
        counter.FontSize = 50f;
        counter.Alignment = TextAlignment.Centre;
        counter.VerticalAlignment = UiVerticalAlignment.Middle;
        counter.Wrap = false;
        counter.Color = ScreenParts.TextColour;
        counter.RaycastTarget = false;

        var plus = ScreenParts.AddButton(rect.SceneObject, "PlusButton", "+", new Vector2(1f, 0.5f), new Vector2(PlusSize, PlusSize), PlusColour);
        plus.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-PlusSize / 2f - 8f, 0f);
        if (plus.SceneObject.GetComponentInChildren<UiText>() is { } plusLabel)
            plusLabel.FontSize = PlusSize * 0.8f;

        var indicator = rect.SceneObject.AddComponent<CurrencyIndicatorAnimated>();
        indicator.Currency = currency;
        indicator.Counter = counter;
        indicator.Icon = icon;
        indicator.PlusButton = plus;
        indicator.FlyingCurrencyTarget = icon.RectTransform;
        return indicator;
    }
}
