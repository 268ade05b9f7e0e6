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
    private readonly Dictionary<string, ProductPool> _pools = new(StringComparer.Ordinal);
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

    /// <summary>
    /// Whether <see cref="Take"/> pools reusable products (on by default). Off, every play builds a new product and
    /// every product leaving the field is destroyed: a reused product can be compared with a new one.
    /// </summary>
    public bool ReusesProducts { get; set; } = true;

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

    /// <summary>
    /// The product of a card being played: a reusable product of the card's template waiting in its pool, handed out
    /// again under <paramref name="parent"/> (unplayed, not set up, as clean as a new one), else a new one as
    /// <see cref="Instantiate"/> makes, which goes back to the pool when it leaves the field if it is reusable.
    /// A product goes back at the end of the frame it left the field in. Pooled products destroyed with their field view
    /// are forgotten.
    /// </summary>
    /// <exception cref="InvalidOperationException">The template's object has no card product.</exception>
    public CardProduct Take(Card card, SceneObject? parent)
    {
        ArgumentNullException.ThrowIfNull(card);
        var name = card.CardData.cardProduct;
        foreach (var pool in _pools.Values)
            pool.ForgetDestroyed();
        if (_pools.TryGetValue(name, out var existing) && existing.TryTake(parent, out var reused))
            return reused;
        var product = Instantiate(card, parent);
        if (ReusesProducts && product is IReusableCardProduct)
        {
            if (existing is null)
            {
                existing = new ProductPool();
                _pools[name] = existing;
            }
            product.JoinPool(existing);
        }
        return product;
    }

    /// <summary>Products of the template waiting in its pool (destroyed ones not counted).</summary>
    public int CountPooled(string templateName) =>
        _pools.TryGetValue(templateName, out var pool) ? pool.CountWaiting : 0;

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

    /// <summary>
    /// The waiting products of one template: inactive, where they were on the field view. A product handed back stays
    /// as it is until the end of the frame and is then switched off in turn with the frame's destructions, so it leaves
    /// the physics world and the frame's lists exactly when a destroyed product would, and waits from then on.
    /// </summary>
    private sealed class ProductPool : ICardProductPool
    {
        private readonly List<CardProduct> _waiting = [];
        private readonly Action<SceneObject> _deactivated;

        public ProductPool() => _deactivated = OnDeactivated;

        public int CountWaiting
        {
            get
            {
                var count = 0;
                foreach (var product in _waiting)
                {
                    if (!product.SceneObject.IsDestroyed)
                        count++;
                }
                return count;
            }
        }

        public void ForgetDestroyed()
        {
            for (var i = _waiting.Count - 1; i >= 0; i--)
            {
                if (_waiting[i].SceneObject.IsDestroyed)
                    _waiting.RemoveAt(i);
            }
        }

        public bool TryTake(SceneObject? parent, out CardProduct product)
        {
            while (_waiting.Count > 0)
            {
                product = _waiting[^1];
                _waiting.RemoveAt(_waiting.Count - 1);
                var sceneObject = product.SceneObject;
                if (sceneObject.IsDestroyed || (parent is not null && parent.IsDestroyed))
                    continue;
                if (sceneObject.Parent != parent)
                    sceneObject.SetParent(parent, worldPositionStays: false);
                product.ReuseFromPool();
                // Started again and updated after what exists, as a new product would be.
                sceneObject.World.Renew(sceneObject);
                sceneObject.SetActive(true);
                return true;
            }
            product = null!;
            return false;
        }

        public void Return(CardProduct product)
        {
            if (product.IsPooled || product.IsReturning || product.SceneObject.IsDestroyed)
                return;
            product.BeginReturn();
            product.World.DeactivateAtEndOfFrame(product.SceneObject, _deactivated);
        }

        private void OnDeactivated(SceneObject sceneObject)
        {
            if (sceneObject.GetComponent<CardProduct>() is not { } product)
                return;
            product.EnterPool();
            _waiting.Add(product);
        }
    }
}
