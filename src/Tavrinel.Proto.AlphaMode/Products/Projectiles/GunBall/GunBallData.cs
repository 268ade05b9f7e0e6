using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Projectiles.GunBall;

/// <summary>
/// The Gun's big ball: its start and least speed and its gain per second of flight (world units per second),
/// the radius of its contact test, the radius of its collider, and the small balls drawn on it
/// (<see cref="smallBallCount"/>, laid out on a sphere of <see cref="smallBulletsRadius"/>), one cannon ball each
/// at the burst.
/// </summary>
public sealed class GunBallData
{
    public float speed = 10f;
    public float minSpeed = 10f;
    public float acceleration = 10f;
    public float bulletRadius = 1.5f;
    public float colliderRadius = 0.6f;
    public float smallBulletsRadius = 0.39f;
    public int smallBallCount = 8;
    public ProductSilhouette silhouette = new();

    public static void Validate(GunBallData? data, string field, SettingsErrors errors)
    {
        if (!errors.Present(field, data))
            return;
        errors.Positive(field + ".speed", data!.speed);
        errors.AtLeast(field + ".minSpeed", data.minSpeed, 0f);
        errors.AtLeast(field + ".acceleration", data.acceleration, 0f);
        errors.InRange(field + ".bulletRadius", data.bulletRadius, 0.01f, 10f);
        errors.InRange(field + ".colliderRadius", data.colliderRadius, 0.01f, 10f);
        errors.InRange(field + ".smallBulletsRadius", data.smallBulletsRadius, 0f, 10f);
        errors.InRange(field + ".smallBallCount", data.smallBallCount, 0, 64);
        errors.Silhouette(field + ".silhouette", data.silhouette);
    }
}
