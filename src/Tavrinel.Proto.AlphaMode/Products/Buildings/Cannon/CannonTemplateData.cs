using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Cannon;

/// <summary>
/// "Settings/Alpha/Products/CannonTemplate": the Cannon's standing part, and its barrel's swing: the limit on each
/// side (degrees) and the speed (degrees per second). The ball is the shared cannon ball ("CannonBallTemplate").
/// </summary>
public sealed class CannonTemplateData
{
    public const string AssetName = "CannonTemplate";

    public BuildingFrameData building = new();
    public float maxAngle = 3f;
    public float rotationSpeed = 4f;
    public ProductSilhouette barrel = new();

    public static void Validate(CannonTemplateData data, SettingsErrors errors)
    {
        BuildingFrameData.Validate(data.building, nameof(building), errors);
        errors.InRange(nameof(maxAngle), data.maxAngle, 0f, 90f);
        errors.InRange(nameof(rotationSpeed), data.rotationSpeed, 0f, 720f);
        errors.Silhouette(nameof(barrel), data.barrel);
    }
}
