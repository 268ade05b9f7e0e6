using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Products.Effects;

namespace Tavrinel.Proto.AlphaMode.Products.Style;

/// <summary>
/// Draws a product in its side's materials: gray while it is set up and placed (<see cref="OnProductSetup"/>),
/// the side's variant once it is played (<see cref="OnProductPlayed"/>), tinted toward each active effect's
/// colour, weighted by its flash, while its effect controller reports effects. The product calls the two hooks
/// from its set-up and play. Materials are shared and never changed; tints are per-renderer colour overrides.
/// </summary>
public class CardProductColorStyle : Component, IFieldProductEffectStyleApplier
{
    private CardProductStyleSettingsProvider? _settings;

    public List<CardProductMeshRendererSet> CardProductMeshSets { get; } = [];

    public List<CardProductMultipleMeshRenderersSet> CardProductMultipleMeshSets { get; } = [];

    /// <summary>The colour group applied last; effect restyles use it.</summary>
    public int ColorId { get; private set; }

    [Inject]
    public void Construct(CardProductStyleSettingsProvider settings) => _settings = settings;

    /// <summary>The product was set up: gray, no tint.</summary>
    public void OnProductSetup() => Apply(0, null);

    /// <summary>The product was played for <paramref name="colorGroup"/>: its side's variant, no tint.</summary>
    public void OnProductPlayed(int colorGroup) => Apply(colorGroup, null);

    /// <summary>Styles every set for the colour group, tinted when a controller with active effects is given.</summary>
    public void Apply(int colorGroup, FieldProductEffectController? controller)
    {
        var settings = (_settings ?? throw new InvalidOperationException($"{this} was not given the style settings")).GetInstance();
        ColorId = colorGroup;
        foreach (var set in CardProductMeshSets)
            set.Apply(settings, colorGroup, controller);
        foreach (var set in CardProductMultipleMeshSets)
            set.Apply(settings, colorGroup, controller);
        ApplyInternal(colorGroup);
    }

    public virtual void ChangeEffectTypeStyle(FieldProductEffectController controller) => Apply(ColorId, controller);

    public void ApplyBlue() => Apply(1, null);

    public void ApplyRed() => Apply(2, null);

    public void ApplyGray() => Apply(0, null);

    public void ApplyNeutral() => Apply(3, null);

    /// <summary>What a product's own style adds after the sets are styled.</summary>
    protected virtual void ApplyInternal(int colorGroup)
    {
    }

    internal static CardProductMaterial MaterialAt(CardProductStyleSettings settings, int materialId, IStyledRenderer renderer)
    {
        if ((uint)materialId >= (uint)settings.cardProductMaterials.Count)
            throw new InvalidOperationException(
                $"Renderer {renderer} names material {materialId}, but the product style settings have {settings.cardProductMaterials.Count}");
        return settings.cardProductMaterials[materialId];
    }
}
