using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Projectiles.CannonBall;

/// <summary>
/// "Settings/Alpha/Products/CannonBallTemplate": the cannon ball every Cannon shot, Gun burst and Mortar ring
/// fires. <see cref="lifeTime"/> above 0 hands the ball back that many seconds after it was spawned; −1 means no
/// limit.
/// </summary>
public sealed class CannonBallData
{
    public const string AssetName = "CannonBallTemplate";

    public float speed = 10f;
    public float colliderRadius = 0.3f;
    public float bounciness = 1f;
    public float lifeTime = -1f;
    public ProductSilhouette silhouette = new();

    public static void Validate(CannonBallData data, SettingsErrors errors)
    {
        errors.Positive(nameof(speed), data.speed);
        errors.InRange(nameof(colliderRadius), data.colliderRadius, 0.01f, 5f);
        errors.InRange(nameof(bounciness), data.bounciness, 0f, 1f);
        if (!float.IsFinite(data.lifeTime) || (data.lifeTime <= 0f && data.lifeTime != -1f))
            errors.Add(nameof(lifeTime), $"is {data.lifeTime}, must be above 0, or -1 for no limit");
        errors.Silhouette(nameof(silhouette), data.silhouette);
    }
}
