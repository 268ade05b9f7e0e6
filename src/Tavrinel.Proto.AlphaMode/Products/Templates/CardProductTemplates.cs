using Microsoft.Extensions.Logging;
using Mirelth.Core.Utils;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Style;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Templates;

/// <summary>
/// The product templates by name, and their instantiation through the mode's object factory so that every
/// component of a new product gets its services before its first callback. A card whose template has no
/// recipe yet gets an inert product (<see cref="InertCardProduct"/>) named after the template, logged once per
/// name at debug level; so every card can be played while its own product is not built.
/// </summary>
public sealed class CardProductTemplates
{
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ObjectTemplate> _fallbacks = new(StringComparer.Ordinal);
    private readonly DiFactory _factory;
    private readonly ILogger _logger;

    /// <exception cref="ArgumentException">Two templates share a name, a name is empty, or a template's main component is no card product.</exception>
    public CardProductTemplates(IReadOnlyList<CardProductTemplate> templates, DiFactory factory, ILogger<CardProductTemplates> logger)
    {
        ArgumentNullException.ThrowIfNull(templates);
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        foreach (var entry in templates)
            Register(entry);
    }

    public IReadOnlyCollection<string> Names => _templates.Keys;

    public bool Has(string templateName) => _templates.ContainsKey(templateName);

    /// <summary>The recipe of the template; the inert product's for a name without one.</summary>
    public ObjectTemplate Get(string templateName)
    {
        ArgumentNullException.ThrowIfNull(templateName);
        if (_templates.TryGetValue(templateName, out var template))
            return template;
        if (_fallbacks.TryGetValue(templateName, out var fallback))
            return fallback;
        _logger.LogDebug("No product template \"{Template}\" yet: its cards are placed as an inert product", templateName);
        fallback = InertTemplate(NameOf(templateName));
        _fallbacks[templateName] = fallback;
        return fallback;
    }

    /// <summary>A new product of the card's template under <paramref name="parent"/>, injected and awake, not yet set up.</summary>
    /// <exception cref="InvalidOperationException">The template's object has no card product.</exception>
    public CardProduct Instantiate(Card card, SceneObject? parent)
    {
        ArgumentNullException.ThrowIfNull(card);
        var template = Get(card.CardData.cardProduct);
        var product = _factory.Instantiate<CardProduct>(template, parent);
        if (product is not null)
            return product;
        throw new InvalidOperationException($"Product template \"{card.CardData.cardProduct}\" of {card.CardId} made no card product");
    }

    /// <summary>The inert product: a root with a "Model" child, a colour style and its footprint's look, nothing else.</summary>
    public static ObjectTemplate InertTemplate(string name) => new ObjectTemplate<InertCardProduct>(name, (root, _) => AddInertParts(root));

    /// <summary>The Dark Mirror's own product, as inert as the fallback but typed by its stats.</summary>
    public static CardProductTemplate DarkMirror { get; } =
        new("Cards/Products/DarkMirror", new ObjectTemplate<DarkMirrorCardProduct>("DarkMirror", (root, _) => AddInertParts(root)));

    private static void AddInertParts(SceneObject root)
    {
        root.AddComponent<CardProductColorStyle>();
        root.AddComponent<ProductFootprintLook>();
        root.CreateChild(CardProduct.ModelRootName);
    }

    private void Register(CardProductTemplate entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentException.ThrowIfNullOrEmpty(entry.Name);
        ArgumentNullException.ThrowIfNull(entry.Template);
        if (entry.Template.MainComponentType is { } main && !typeof(CardProduct).IsAssignableFrom(main))
            throw new ArgumentException($"Product template \"{entry.Name}\" makes a {main.Name}, not a card product");
        if (!_templates.TryAdd(entry.Name, entry.Template))
            throw new ArgumentException($"Product template \"{entry.Name}\" is bound twice");
    }

    private static string NameOf(string templateName)
    {
        var slash = templateName.LastIndexOf('/');
        var name = slash >= 0 ? templateName[(slash + 1)..] : templateName;
        return name.Length == 0 ? "Product" : name;
    }
}
