using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Spells.Data;

using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Spells.Abilities;

/// <summary>
/// The template data of one hero ability ("Settings/Alpha/Products/" + the ability's card name + "Template"):
/// whether it shows the charge-and-burst effect and how long the burst plays, and the looks of its aim circle
/// (a flat disc one unit across at scale 1, scaled to the ability's reach) and of its effect.
/// </summary>
public sealed class SpellAbilityTemplateSettings
{
    public bool hasChargeEffect = true;

    /// <summary>Seconds the burst plays after the charge.</summary>
    public float effectDuration = 3f;

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public ProductSilhouette aimCircle = new();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public ProductSilhouette effect = new();

    public static void Validate(SpellAbilityTemplateSettings data, SettingsErrors errors)
    {
        errors.InRange(nameof(effectDuration), data.effectDuration, 0f, 30f);
        if (errors.Present(nameof(aimCircle), data.aimCircle))
            data.aimCircle.Validate(nameof(aimCircle), errors);
        if (errors.Present(nameof(effect), data.effect))
            data.effect.Validate(nameof(effect), errors);
    }
}
