using System.Numerics;
using Mirelth.Engine.Rendering;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Style;

namespace Tavrinel.Proto.AlphaMode.Products.Views;

/// <summary>
/// The three colours a look is drawn in. Beside a <see cref="CardProductColorStyle"/> they are three styled
/// renderers the style drives like any other (gray until played, then the side's variant, tinted by the product's
/// effects), using the style settings' materials 0, 1 and 2 for the side, accent and neutral roles (the last one
/// there for roles past the list). Without a style they are the side variants of those materials for the colour
/// group of the nearest owner (a product or a pooled bullet), gray without one.
/// </summary>
public sealed class ProductLookColors
{
    private static readonly Vector4 Fallback = new(0.6f, 0.62f, 0.66f, 1f);

    private readonly StyledRenderer[] _renderers = [new("side"), new("accent"), new("neutral")];
    private CardProductColorStyle? _style;
    private CardProductStyleSettingsProvider? _settings;
    private IColorGroupProvider? _colorGroup;
    private ICleanable? _cleanable;

    /// <summary>Whether the colours follow a product's style.</summary>
    public bool IsStyled => _style is not null;

    /// <summary>Hooks the colours to <paramref name="style"/> when there is one, else to the owner's colour group.</summary>
    public void Attach(CardProductColorStyle? style, CardProductStyleSettingsProvider? settings, IColorGroupProvider? colorGroup, ICleanable? cleanable)
    {
        _settings = settings;
        _colorGroup = colorGroup;
        _cleanable = cleanable;
        if (style is null || settings is null || ReferenceEquals(style, _style))
            return;
        _style = style;
        var count = settings.GetInstance().cardProductMaterials.Count;
        for (var role = 0; role < _renderers.Length; role++)
            style.CardProductMeshSets.Add(new CardProductMeshRendererSet(_renderers[role], Math.Min(role, count - 1)));
        // Restyle at once in the colour last applied, so a look added after set-up starts right.
        style.Apply(style.ColorId, null);
    }

    /// <summary>The colour of a role now.</summary>
    public Color32 Of(ProductLookRole role)
    {
        var index = Math.Clamp((int)role, 0, _renderers.Length - 1);
        if (_style is not null)
            return ToColor32(_renderers[index].ShownColor(0));
        var colorGroup = _colorGroup switch
        {
            CardProduct { IsPlayed: false } => 0,
            { } owner => owner.ColorId,
            null => _cleanable?.ColorId ?? 0,
        };
        if (_settings?.IsLoaded != true)
            return ToColor32(Fallback);
        var materials = _settings.Data.cardProductMaterials;
        if (materials.Count == 0)
            return ToColor32(Fallback);
        return ToColor32(materials[Math.Min(index, materials.Count - 1)].GetBy(colorGroup).MaterialColor);
    }

    public static Color32 ToColor32(Vector4 colour) => Color32.FromFloats(colour.X, colour.Y, colour.Z, colour.W);
}
