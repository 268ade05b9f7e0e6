using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Laser;

/// <summary>
/// "Settings/Alpha/Products/LaserTemplate": the Laser's standing part (its muzzle is the shoot point), the beam's
/// range, how far short of the thing hit the drawn beam ends, half the gap between its two rays, and the beam's look:
/// the line's width and height above the field and the end pieces' silhouette.
/// </summary>
public sealed class LaserTemplateData
{
    public const string AssetName = "LaserTemplate";

    public BuildingFrameData building = new();
    public float maxDistance = 5f;
    public float beamEndOffset = 0.5f;
    public float distanceBetweenLaserPoints = 0.05f;
    public float beamWidth = 0.2f;
    public float beamHeight = 0.9f;
    public ProductSilhouette beamEnd = new();

    public static void Validate(LaserTemplateData data, SettingsErrors errors)
    {
        BuildingFrameData.Validate(data.building, nameof(building), errors);
        errors.Positive(nameof(maxDistance), data.maxDistance);
        errors.InRange(nameof(beamEndOffset), data.beamEndOffset, 0f, 10f);
        errors.InRange(nameof(distanceBetweenLaserPoints), data.distanceBetweenLaserPoints, 0f, 2f);
        errors.Positive(nameof(beamWidth), data.beamWidth);
        errors.InRange(nameof(beamHeight), data.beamHeight, 0f, 10f);
        errors.Silhouette(nameof(beamEnd), data.beamEnd);
    }
}
