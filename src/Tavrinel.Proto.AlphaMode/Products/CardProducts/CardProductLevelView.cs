using System.Globalization;
using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.AlphaMode.Products.CardProducts;

/// <summary>
/// The level label of a product: once the nearest product above it (or on its own object) is played, its
/// <see cref="Text"/> is the product's level + 1. Empty until then.
/// </summary>
public sealed class CardProductLevelView : Component
{
    private ICardProductEventsProvider? _events;
    private IColorGroupProvider? _level;

    public string Text { get; private set; } = "";

    protected override void Awake()
    {
        _events = GetComponentInParent<ICardProductEventsProvider>();
        _level = GetComponentInParent<IColorGroupProvider>();
        if (_events is not null)
            _events.WasPlayed += OnPlayed;
    }

    protected override void OnDestroy()
    {
        if (_events is not null)
            _events.WasPlayed -= OnPlayed;
        _events = null;
    }

    private void OnPlayed()
    {
        if (_level is not null)
            Text = (_level.Level + 1).ToString(CultureInfo.InvariantCulture);
    }
}
