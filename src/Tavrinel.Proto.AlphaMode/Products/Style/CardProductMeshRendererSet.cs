using Tavrinel.Proto.AlphaMode.Products.Effects;

namespace Tavrinel.Proto.AlphaMode.Products.Style;

/// <summary>One renderer of a product and the material of the style settings it is drawn with.</summary>
public sealed class CardProductMeshRendererSet(IStyledRenderer renderer, int materialId = 0)
{
    private readonly CardProductStyleMaterial?[] _one = new CardProductStyleMaterial?[1];

    public IStyledRenderer Renderer { get; } = renderer ?? throw new ArgumentNullException(nameof(renderer));

    /// <summary>Index into the settings' materials.</summary>
    public int MaterialId { get; } = materialId;

    public void Apply(CardProductStyleSettings settings, int colorGroup, FieldProductEffectController? controller)
    {
        var styleData = CardProductColorStyle.MaterialAt(settings, MaterialId, Renderer).GetBy(colorGroup);
        _one[0] = styleData.material;
        Renderer.SetSharedMaterials(_one);
        TryApplyEffectColor(controller, Renderer, styleData, 0);
    }

    /// <summary>The effect tint on material slot <paramref name="slot"/> while effects are on; the override cleared otherwise.</summary>
    public static void TryApplyEffectColor(FieldProductEffectController? controller, IStyledRenderer renderer, CardProductStyleData styleData, int slot)
    {
        if (controller is not null && controller.CurrentFieldProductEffectType != FieldProductEffectType.None)
            renderer.SetBaseColor(slot, CardProductStyleSettings.GetModifiedBaseColor(controller, styleData.MaterialColor, styleData));
        else
            renderer.SetBaseColor(slot, null);
    }
}

/// <summary>A renderer with several material slots, one settings material per slot.</summary>
public sealed class CardProductMultipleMeshRenderersSet(IStyledRenderer renderer, IReadOnlyList<int> materialIds)
{
    private readonly CardProductStyleMaterial?[] _materials = new CardProductStyleMaterial?[materialIds.Count];

    public IStyledRenderer Renderer { get; } = renderer ?? throw new ArgumentNullException(nameof(renderer));

    public IReadOnlyList<int> MaterialIds { get; } = materialIds;

    public void Apply(CardProductStyleSettings settings, int colorGroup, FieldProductEffectController? controller)
    {
        for (var i = 0; i < MaterialIds.Count; i++)
        {
            var styleData = CardProductColorStyle.MaterialAt(settings, MaterialIds[i], Renderer).GetBy(colorGroup);
            _materials[i] = styleData.material;
            CardProductMeshRendererSet.TryApplyEffectColor(controller, Renderer, styleData, i);
        }
        Renderer.SetSharedMaterials(_materials);
    }
}
