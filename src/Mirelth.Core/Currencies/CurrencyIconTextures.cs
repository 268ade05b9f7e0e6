using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;

namespace Mirelth.Core.Currencies;

/// <summary>
/// The textures of the currency icons, one per currency and size, made once and shared. A currency whose
/// icon settings give no sprite for the size (no settings, no entry, no sprite of that size, an empty path)
/// gets a disc in its own colour instead, so every counter shows something recognisable while the game
/// ships no art. A sprite path whose picture file is missing shows the texture store's placeholder.
/// </summary>
public sealed class CurrencyIconTextures
{
    private readonly ITextureStore _textures;
    private readonly CurrencyIconSettings? _settings;
    private readonly ILogger _logger;
    private readonly Dictionary<(string Currency, CurrencySize Size), TextureHandle> _cache = [];

    public CurrencyIconTextures(ITextureStore textures, [Inject(Optional = true)] CurrencyIconSettings? settings = null,
        [Inject(Optional = true)] ILogger<CurrencyIconTextures>? logger = null)
    {
        _textures = textures ?? throw new ArgumentNullException(nameof(textures));
        _settings = settings;
        _logger = (ILogger?)logger ?? NullLogger.Instance;
    }

    /// <summary>The icon of <paramref name="currency"/> at <paramref name="size"/>.</summary>
    public TextureHandle Get(string currency, CurrencySize size)
    {
        ArgumentException.ThrowIfNullOrEmpty(currency);
        if (_cache.TryGetValue((currency, size), out var texture))
            return texture;
        var sprite = SpriteOf(currency, size);
        texture = sprite is null
            ? _textures.Create(TextureGenerator.Circle(DiscSize(size), ColourOf(currency), 2f, Color32.Black.FadedBy(0.35f)))
            : _textures.Load(sprite);
        _cache[(currency, size)] = texture;
        return texture;
    }

    /// <summary>The colour of a currency's stand-in disc: fixed for the game's currencies, derived from the id for others.</summary>
    public static Color32 ColourOf(string currency) => currency switch
    {
        CurrencyIds.Coin => new Color32(255, 196, 40),
        CurrencyIds.Gem => new Color32(60, 200, 120),
        CurrencyIds.HeroShards => new Color32(170, 90, 230),
        CurrencyIds.Trophy => new Color32(255, 140, 30),
        CurrencyIds.DioramaCrystal => new Color32(80, 190, 255),
        CurrencyIds.SkipIts => new Color32(230, 70, 90),
        _ => FromId(currency),
    };

    /// <summary>The side, in pixels, of a stand-in disc of the size.</summary>
    public static int DiscSize(CurrencySize size) => size switch
    {
        CurrencySize.Tiny => 32,
        CurrencySize.Small => 48,
        CurrencySize.Medium => 64,
        _ => 96,
    };

    private string? SpriteOf(string currency, CurrencySize size)
    {
        if (_settings is null)
            return null;
        try
        {
            var sprite = _settings.GetBy(currency, size);
            return string.IsNullOrWhiteSpace(sprite) ? null : sprite;
        }
        catch (KeyNotFoundException e)
        {
            _logger.LogDebug("[Currencies] {Message} A disc stands in for it.", e.Message);
            return null;
        }
    }

    private static Color32 FromId(string currency)
    {
        // A stable hash (string.GetHashCode changes from run to run), turned into a bright colour.
        var hash = 2166136261u;
        foreach (var c in currency)
            hash = (hash ^ c) * 16777619u;
        return new Color32((byte)(96 + (hash & 0x7F)), (byte)(96 + ((hash >> 8) & 0x7F)), (byte)(96 + ((hash >> 16) & 0x7F)));
    }
}
