using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.DualRayGun;

/// <summary>
/// "Settings/Alpha/Products/DualRayGunTemplate": the standing part, the two muzzles (x, y from the pivot and the turn
/// of their facing in degrees from the pivot's up axis, positive to the left) and the ray bullet.
/// </summary>
public sealed class DualRayGunTemplateData
{
    public const string AssetName = "DualRayGunTemplate";

    public BuildingFrameData building = new();
    public List<float[]> muzzles = [];
    public RayBulletData bullet = new();

    public static void Validate(DualRayGunTemplateData data, SettingsErrors errors)
    {
        BuildingFrameData.Validate(data.building, nameof(building), errors);
        if (data.muzzles is null || data.muzzles.Count != 2)
            errors.Add(nameof(muzzles), "must hold two muzzles (x, y, degrees)");
        else
            for (var i = 0; i < data.muzzles.Count; i++)
                errors.Vector($"{nameof(muzzles)}[{i}]", data.muzzles[i], 3);
        if (errors.Present(nameof(bullet), data.bullet))
            RayBulletData.Validate(data.bullet, nameof(bullet), errors);
    }
}

/// <summary>The ray bullet: speed (units per second), ricochet allowance, life (seconds), collider radius, silhouette.</summary>
public sealed class RayBulletData
{
    public float speed = 10f;
    public int numberOfRicochets = 10;
    public float maxLifeTime = 5f;
    public float colliderRadius = 0.2f;
    public ProductSilhouette silhouette = new();

    public static void Validate(RayBulletData data, string field, SettingsErrors errors)
    {
        errors.InRange(field + ".speed", data.speed, 0.1f, 200f);
        errors.InRange(field + ".numberOfRicochets", data.numberOfRicochets, 0, 1000);
        errors.InRange(field + ".maxLifeTime", data.maxLifeTime, 0.02f, 60f);
        errors.InRange(field + ".colliderRadius", data.colliderRadius, 0.01f, 5f);
        errors.Silhouette(field + ".silhouette", data.silhouette);
    }
}
