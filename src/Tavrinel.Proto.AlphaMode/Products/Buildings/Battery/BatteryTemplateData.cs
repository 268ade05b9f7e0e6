using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Battery;

/// <summary>
/// "Settings/Alpha/Products/BatteryTemplate": the standing part, the charge rate (health per second), the burst's
/// radius, the charge bar (its silhouette, drawn at full height for a missing charge of 1; the bar's height follows
/// the missing charge), the hit punch (extra scale and seconds) and the burst flash (its silhouette and seconds).
/// </summary>
public sealed class BatteryTemplateData
{
    public const string AssetName = "BatteryTemplate";

    public BuildingFrameData building = new();
    public float healAmountPerSecond = 10f;
    public float attackRadius = 3f;
    public ProductSilhouette bar = new();
    public float punchScale = 0.15f;
    public float punchSeconds = 0.2f;
    public ProductSilhouette burst = new();
    public float burstSeconds = 0.5f;

    public static void Validate(BatteryTemplateData data, SettingsErrors errors)
    {
        BuildingFrameData.Validate(data.building, nameof(building), errors);
        errors.InRange(nameof(healAmountPerSecond), data.healAmountPerSecond, 0f, 10000f);
        errors.Positive(nameof(attackRadius), data.attackRadius);
        errors.Silhouette(nameof(bar), data.bar);
        errors.InRange(nameof(punchScale), data.punchScale, 0f, 2f);
        errors.Positive(nameof(punchSeconds), data.punchSeconds);
        errors.Silhouette(nameof(burst), data.burst);
        errors.Positive(nameof(burstSeconds), data.burstSeconds);
    }
}
