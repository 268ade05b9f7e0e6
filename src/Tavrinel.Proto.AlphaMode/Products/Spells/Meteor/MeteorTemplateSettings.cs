/*
 * Holds the tunable values of the Meteor, with the initialisers standing in for keys the asset
 * leaves out. SpellSettingsChecks.Load runs Validate on the loaded data and throws on any
 * collected error, so MeteorCardProduct.CreateTemplate reads only values that passed.
 */
using Mirelth.Engine.Tweening;
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Spells.Data;

using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Spells.Meteor;

/// <summary>
/// The Meteor's template data ("Settings/Alpha/Products/MeteorTemplate"): the reach of its landing blast, where
/// its fall starts (relative to the landing cell), the fall's duration and ease, and its looks.
/// </summary>
public sealed class MeteorTemplateSettings
{
    /// <summary>
    /// Sets the CircleAttack radius only; the aim circle's size comes from its own silhouette, so
    /// change both together.
    /// </summary>
    public float attackRadius = 1.6f;
    public float[] fallStart = [3f, 6f, -8f];
    public float fallDuration = 0.6f;
    public Ease fallEase = Ease.InQuad;

    /// <summary>
    /// Replace makes Json.NET build a new object instead of filling the initialiser's.
    /// </summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public ProductSilhouette aimCircle = new();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public ProductSilhouette meteor = new();

    public static void Validate(MeteorTemplateSettings data, SettingsErrors errors)
    {
        errors.InRange(nameof(attackRadius), data.attackRadius, 0.1f, 20f);
        errors.InRange(nameof(fallDuration), data.fallDuration, 0.01f, 10f);
        errors.Defined(nameof(fallEase), data.fallEase, allowNone: true);
        // Guards the indexing below: a null or wrong-length array is reported once and its
        // elements are skipped.
        if (SpellSettingsChecks.CheckVector(nameof(fallStart), data.fallStart, errors))
        {
            for (var k = 0; k < 3; k++)
                errors.InRange($"{nameof(fallStart)}[{k}]", data.fallStart[k], -100f, 100f);
        }
        if (errors.Present(nameof(aimCircle), data.aimCircle))
            data.aimCircle.Validate(nameof(aimCircle), errors);
        if (errors.Present(nameof(meteor), data.meteor))
            data.meteor.Validate(nameof(meteor), errors);
    }
}
