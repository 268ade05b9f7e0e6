using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering.Text;

namespace Mirelth.Core.Currencies;

/// <summary>
/// Gives the currency icon tags of <see cref="CurrenciesTextSettings"/> ("&lt;sprite=\"coin\" index=0&gt;" …) their
/// pictures: at start-up it registers, for every currency with a tag, an atlas named as the tag names it whose one frame
/// is the icon the currency's counters show (<see cref="CurrencyIconTextures"/>). The texture is only made when a text
/// first shows the icon. A tag that names no sprite is logged with its settings field and left as it is.
/// </summary>
public sealed class CurrencyTextSprites : IInitializable
{
    /// <summary>The size of the icon textures the text icons use; a text scales them to its own size.</summary>
    public const CurrencySize IconSize = CurrencySize.Small;

    private const string SettingsPath = "Settings/" + nameof(CurrenciesTextSettings);

    private static readonly (string Currency, string Field)[] Tagged =
    [
        (CurrencyIds.Coin, nameof(CurrenciesTextSettings.coinText)),
        (CurrencyIds.Gem, nameof(CurrenciesTextSettings.gemText)),
        (CurrencyIds.DioramaCrystal, nameof(CurrenciesTextSettings.dioramaCrystalText)),
        (CurrencyIds.HeroShards, nameof(CurrenciesTextSettings.heroShardsText)),
    ];

    private readonly SpriteAtlasRegistry _atlases;
    private readonly CurrenciesTextSettings _texts;
    private readonly CurrencyIconTextures _icons;
    private readonly ILogger _logger;

    public CurrencyTextSprites(SpriteAtlasRegistry atlases, CurrenciesTextSettings texts, CurrencyIconTextures icons,
        ILogger<CurrencyTextSprites>? logger = null)
    {
        _atlases = atlases ?? throw new ArgumentNullException(nameof(atlases));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _icons = icons ?? throw new ArgumentNullException(nameof(icons));
        _logger = (ILogger?)logger ?? NullLogger.Instance;
    }

    public void Initialize()
    {
        foreach (var (currency, field) in Tagged)
        {
            var tag = _texts.GetCurrencyTextIconIdString(currency);
            if (SpriteOf(tag) is not { } sprite)
            {
                _logger.LogWarning("[Currencies] {Path}, field \"{Field}\": \"{Tag}\" names no sprite; {Currency} amounts show no icon.",
                    SettingsPath, field, tag, currency);
                continue;
            }
            var atlasName = sprite.Atlas ?? sprite.Name!;
            var frameName = sprite.Name ?? atlasName;
            if (sprite.Index is > 0)
                _logger.LogWarning("[Currencies] {Path}, field \"{Field}\": the atlas \"{Atlas}\" holds one icon, index {Index} is none of it.",
                    SettingsPath, field, atlasName, sprite.Index);
            _atlases.Register(atlasName, () =>
            {
                var texture = _icons.Get(currency, IconSize);
                return new SpriteAtlas(atlasName, [new SpriteFrame(frameName, texture, texture.Bounds)]);
            });
        }
    }

    private static SpriteReference? SpriteOf(string tag)
    {
        foreach (var element in RichTextParser.Parse(tag))
        {
            if (element.Sprite is { } sprite && (sprite.Atlas ?? sprite.Name) is { Length: > 0 })
                return sprite;
        }
        return null;
    }
}
