using Mirelth.Engine.Physics2D;
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Spells.Tornado;

/// <summary>
/// The Tornado's template data ("Settings/Alpha/Products/TornadoTemplate"): the radius of its area hit, how many
/// physics steps lie between two hits, how long it travels, the pull (radius, the safe radius inside which a body is
/// stopped dead, force, force mode), how fast its funnel spins for the eye, and its looks (the funnel, the aim
/// circle and the direction arrow of a dragged card). The damage and the speed are the card's stats.
/// </summary>
public sealed class TornadoTemplateSettings
{
    public float attackRadius = 1.5f;
    public int updatesAmountForAttack = 10;
    public float maxLifeTime = 5f;
    public float pullRadius = 5f;
    public float safeRadiusDuringPull = 2f;
    public float pullForce = 4f;
    public ForceMode2D forceMode = ForceMode2D.Force;
    public float spinDegreesPerSecond = 540f;

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public ProductSilhouette funnel = new();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public ProductSilhouette aimCircle = new();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public ProductSilhouette arrow = new();

    public static void Validate(TornadoTemplateSettings data, SettingsErrors errors)
    {
        errors.InRange(nameof(attackRadius), data.attackRadius, 0.1f, 20f);
        if (data.updatesAmountForAttack < 1)
            errors.Add(nameof(updatesAmountForAttack), "must be at least 1");
        errors.InRange(nameof(maxLifeTime), data.maxLifeTime, 0.02f, 60f);
        errors.InRange(nameof(pullRadius), data.pullRadius, 0.1f, 30f);
        errors.InRange(nameof(safeRadiusDuringPull), data.safeRadiusDuringPull, 0f, 30f);
        if (float.IsFinite(data.pullRadius) && float.IsFinite(data.safeRadiusDuringPull) && data.safeRadiusDuringPull > data.pullRadius)
            errors.Add(nameof(safeRadiusDuringPull), "is above pullRadius, nothing would be pulled");
        errors.InRange(nameof(pullForce), data.pullForce, 0f, 1000f);
        errors.Defined(nameof(forceMode), data.forceMode);
        errors.InRange(nameof(spinDegreesPerSecond), data.spinDegreesPerSecond, -10000f, 10000f);
        if (errors.Present(nameof(funnel), data.funnel))
            data.funnel.Validate(nameof(funnel), errors);
        if (errors.Present(nameof(aimCircle), data.aimCircle))
            data.aimCircle.Validate(nameof(aimCircle), errors);
        if (errors.Present(nameof(arrow), data.arrow))
            data.arrow.Validate(nameof(arrow), errors);
    }
}
