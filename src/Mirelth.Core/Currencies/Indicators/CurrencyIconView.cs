using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Core.Currencies.Indicators;

/// <summary>Shows the icon of a currency at a chosen size in an image, from the first frame on.</summary>
public sealed class CurrencyIconView : Component
{
    private CurrencyIconTextures? _icons;

    [CurrencyDropdown]
    public string CurrencyId { get; set; } = CurrencyIds.Coin;

    public CurrencySize CurrencySize { get; set; }

    /// <summary>The image that shows the icon; the image on this object when unset.</summary>
    public UiImage? CurrencyImage { get; set; }

    [Inject]
    public void Construct(CurrencyIconTextures icons) => _icons = icons;

    /// <summary>Shows the icon of <paramref name="currency"/> at <paramref name="size"/>.</summary>
    public void SetImage(string currency, CurrencySize size)
    {
        var image = CurrencyImage ??= GetComponent<UiImage>();
        if (image is null || _icons is null)
            throw new InvalidOperationException($"{this} needs an image and the currency icons.");
        image.Texture = _icons.Get(currency, size);
        image.Source = default;
    }

    protected override void Start() => SetImage(CurrencyId, CurrencySize);
}
