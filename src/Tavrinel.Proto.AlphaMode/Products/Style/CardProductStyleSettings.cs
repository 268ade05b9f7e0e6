using System.Numerics;
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Products.Effects;

namespace Tavrinel.Proto.AlphaMode.Products.Style;

/// <summary>
/// Every product material with its four side variants and, per variant, the colour of each effect's tint; the
/// flash and particle of each effect; and the tints the content tool derives the variant colours from. Loaded
/// once from "Settings/Alpha/CardProductStyleSettings" and shared.
/// </summary>
public sealed class CardProductStyleSettings
{
    public const float DefaultTintInfluence = 0.8f;

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<CardProductMaterial> cardProductMaterials = [];

    public EffectAnimationData rageEffectAnimationData = new();
    public EffectAnimationData freezeEffectAnimationData = new();
    public EffectAnimationData healEffectAnimationData = new();
    public EffectAnimationData poisonEffectAnimationData = new();
    public EffectAnimationData fireEffectAnimationData = new();

    public string rageTint = "#FFFFFFFF";
    public float rageTintInfluence = DefaultTintInfluence;
    public string freezeTint = "#FFFFFFFF";
    public float freezeTintInfluence = DefaultTintInfluence;
    public string fireTint = "#FFFFFFFF";
    public float fireTintInfluence = DefaultTintInfluence;
    public string healTint = "#FFFFFFFF";
    public float healTintInfluence = DefaultTintInfluence;
    public string poisonTint = "#FFFFFFFF";
    public float poisonTintInfluence = DefaultTintInfluence;

    /// <summary>
    /// The colour a variant shows while effects are on: the material colour moved toward the weighted mean of
    /// the active effects' colours, by the mean weight. A flashing effect weighs its flash value, any other 1.
    /// When every active effect is at the zero point of its flash the weight is 0 and the material colour shows,
    /// as it does a moment before and after.
    /// </summary>
    public static Vector4 GetModifiedBaseColor(FieldProductEffectController controller, Vector4 materialColor, CardProductStyleData styleData)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(styleData);
        var sum = new Vector4(0f, 0f, 0f, 1f);
        var totalWeight = 0f;
        var count = 0;
        Add(controller.FreezeFieldProductEffect, styleData.freezeEffectData, ref sum, ref totalWeight, ref count);
        Add(controller.RageFieldProductEffect, styleData.rageEffectData, ref sum, ref totalWeight, ref count);
        Add(controller.HealFieldProductEffect, styleData.healEffectData, ref sum, ref totalWeight, ref count);
        Add(controller.FireFieldProductEffect, styleData.fireEffectData, ref sum, ref totalWeight, ref count);
        Add(controller.PoisonFieldProductEffect, styleData.poisonEffectData, ref sum, ref totalWeight, ref count);
        if (count == 0 || !(totalWeight > 0f))
            return materialColor;
        var mean = sum / totalWeight;
        var t = Math.Clamp(totalWeight / count, 0f, 1f);
        return materialColor + (mean - materialColor) * t;
    }

    /// <summary>The content tool's tint: the base colour moved toward the tint by the influence (clamped to 0..1).</summary>
    public static Vector4 GenerateTint(Vector4 baseColor, Vector4 tint, float influence) =>
        Vector4.Lerp(baseColor, tint, Math.Clamp(float.IsFinite(influence) ? influence : 0f, 0f, 1f));

    /// <summary>
    /// Content tool: sets the colour of <paramref name="effect"/> in every variant of every material to that
    /// variant's material colour (white without one) tinted by the effect's tint and influence.
    /// </summary>
    public void GenerateTintedColors(FieldProductEffectType effect)
    {
        var (tintText, influence) = effect switch
        {
            FieldProductEffectType.Rage => (rageTint, rageTintInfluence),
            FieldProductEffectType.Freeze => (freezeTint, freezeTintInfluence),
            FieldProductEffectType.Fire => (fireTint, fireTintInfluence),
            FieldProductEffectType.Heal => (healTint, healTintInfluence),
            FieldProductEffectType.Poison => (poisonTint, poisonTintInfluence),
            _ => throw new ArgumentOutOfRangeException(nameof(effect), effect, "Only rage, freeze, fire, heal and poison have tints."),
        };
        StyleColor.TryParse(tintText, out var tint);
        foreach (var material in cardProductMaterials)
        {
            foreach (var (_, variant) in material.Variants())
                EffectData(variant, effect).baseColor = StyleColor.ToText(GenerateTint(variant.MaterialColor, tint, influence));
        }
    }

    public static EffectColorData EffectData(CardProductStyleData styleData, FieldProductEffectType effect) => effect switch
    {
        FieldProductEffectType.Rage => styleData.rageEffectData,
        FieldProductEffectType.Freeze => styleData.freezeEffectData,
        FieldProductEffectType.Fire => styleData.fireEffectData,
        FieldProductEffectType.Heal => styleData.healEffectData,
        FieldProductEffectType.Poison => styleData.poisonEffectData,
        _ => throw new ArgumentOutOfRangeException(nameof(effect), effect, "Only rage, freeze, fire, heal and poison have colours."),
    };

    private static void Add(FieldProductEffect effect, EffectColorData colorData, ref Vector4 sum, ref float totalWeight, ref int count)
    {
        if (!effect.IsActive)
            return;
        var weight = effect.EffectAnimationData.flashingTime == 0f ? 1f : effect.FlashValueNormalized;
        totalWeight += weight;
        sum += colorData.BaseColor * weight;
        count++;
    }
}
