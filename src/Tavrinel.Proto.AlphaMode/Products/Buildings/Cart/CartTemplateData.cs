using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Cart;

/// <summary>
/// "Settings/Alpha/Products/CartTemplate": the Cart's body (collider box, mass, drag: how far the push at play
/// carries it), the push, the volley loop (seconds of rest and of one turn, degrees of one turn), its two muzzles on
/// the turret (position and the angle of their up axis, degrees), its outline, silhouette, and its bullet.
/// </summary>
public sealed class CartTemplateData
{
    public const string AssetName = "CartTemplate";

    public float[] colliderSize = [1.6f, 1.6f];
    public float mass = 1f;
    public float linearDrag = 1.5f;
    public float initialForce = 10f;
    public float rotationTime = 0.2f;
    public float timeBetweenShots = 1f;
    public float singleRotationAngle = 20f;
    public List<CartMuzzleData> muzzles = [];
    public List<float[]> outline = [];
    public ProductSilhouette silhouette = new();
    public ProductSilhouette turret = new();
    public CartBulletData bullet = new();

    public static void Validate(CartTemplateData data, SettingsErrors errors)
    {
        errors.Vector(nameof(colliderSize), data.colliderSize, 2, positive: true);
        errors.InRange(nameof(mass), data.mass, 0.01f, 1000f);
        errors.InRange(nameof(linearDrag), data.linearDrag, 0f, 100f);
        errors.InRange(nameof(initialForce), data.initialForce, 0f, 1000f);
        errors.InRange(nameof(rotationTime), data.rotationTime, 0f, 10f);
        errors.InRange(nameof(timeBetweenShots), data.timeBetweenShots, 0f, 30f);
        if (float.IsFinite(data.rotationTime) && float.IsFinite(data.timeBetweenShots) && data.rotationTime + data.timeBetweenShots < 0.05f)
            errors.Add(nameof(timeBetweenShots), "with rotationTime must make a loop of at least 0.05 seconds");
        errors.InRange(nameof(singleRotationAngle), data.singleRotationAngle, -360f, 360f);
        if (data.muzzles is null || data.muzzles.Count != 2)
            errors.Add(nameof(muzzles), "must hold the turret's two muzzles");
        else
        {
            for (var i = 0; i < data.muzzles.Count; i++)
            {
                var field = $"{nameof(muzzles)}[{i}]";
                if (!errors.Present(field, data.muzzles[i]))
                    continue;
                errors.Vector(field + ".position", data.muzzles[i].position, 2);
                errors.InRange(field + ".angle", data.muzzles[i].angle, -360f, 360f);
            }
        }
        errors.Points(nameof(outline), data.outline, 1);
        errors.Silhouette(nameof(silhouette), data.silhouette);
        errors.Silhouette(nameof(turret), data.turret);
        CartBulletData.Validate(data.bullet, nameof(bullet), errors);
    }
}

/// <summary>One muzzle of the Cart's turret: where it sits on the turret and which way its up axis points.</summary>
public sealed class CartMuzzleData
{
    public float[] position = [0f, 0.8f];
    public float angle;
}

/// <summary>The Cart's bullet: its constant speed, the radius of its contact test and of its collider.</summary>
public sealed class CartBulletData
{
    public float speed = 10f;
    public float circleRadius = 0.76f;
    public float colliderRadius = 0.2f;
    public ProductSilhouette silhouette = new();

    public static void Validate(CartBulletData? data, string field, SettingsErrors errors)
    {
        if (!errors.Present(field, data))
            return;
        errors.Positive(field + ".speed", data!.speed);
        errors.InRange(field + ".circleRadius", data.circleRadius, 0.01f, 10f);
        errors.InRange(field + ".colliderRadius", data.colliderRadius, 0.01f, 10f);
        errors.Silhouette(field + ".silhouette", data.silhouette);
    }
}
