using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Spells.Data;

using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Saw;

/// <summary>
/// The Saw's template data ("Settings/Alpha/Products/SawTemplate"): its body's radius and mass, the scale and mass
/// factor it shrinks to at zero health, and the looks of the blade and of the direction arrow of a dragged card.
/// </summary>
public sealed class SawTemplateSettings
{
    public float colliderRadius = 0.45f;
    public float mass = 1f;
    public float minScale = 0.1f;

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public ProductSilhouette blade = new();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public ProductSilhouette arrow = new();

    public static void Validate(SawTemplateSettings data, SettingsErrors errors)
    {
        errors.InRange(nameof(colliderRadius), data.colliderRadius, 0.01f, 5f);
        errors.InRange(nameof(mass), data.mass, 0.001f, 1000f);
        errors.InRange(nameof(minScale), data.minScale, 0f, 1f);
        if (errors.Present(nameof(blade), data.blade))
            data.blade.Validate(nameof(blade), errors);
        if (errors.Present(nameof(arrow), data.arrow))
            data.arrow.Validate(nameof(arrow), errors);
    }
}
