using Mirelth.Engine.Tweening;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.XBow;

/// <summary>
/// "Settings/Alpha/Products/XBowTemplate": the standing part (its muzzle is where bolts appear, on the turning bow),
/// the bow's silhouette and turn rate (radians per second), the string halves (silhouette, offset x of each half from
/// the bow's centre, the release angle in degrees), the release (seconds, ease), the wait after it, the loaded bolt
/// (silhouette and its local y when reloaded) and the bolt (speed, life, box size, silhouette).
/// </summary>
public sealed class XBowTemplateData
{
    public const string AssetName = "XBowTemplate";

    public BuildingFrameData building = new();
    public ProductSilhouette bow = new();
    public float rotationVelocity = 0.2f;
    public ProductSilhouette stringHalf = new();
    public float stringOffset = 0.5f;
    public float stringRotateAngle = 50f;
    public float shootDuration = 0.2f;
    public Ease shootEase = Ease.OutQuad;
    public float delayBetweenShots = 0.3f;
    public ProductSilhouette bulletHolder = new();
    public float bulletHolderYPosition = -0.6f;
    public XBowBoltData bolt = new();

    public static void Validate(XBowTemplateData data, SettingsErrors errors)
    {
        BuildingFrameData.Validate(data.building, nameof(building), errors);
        errors.Silhouette(nameof(bow), data.bow);
        errors.InRange(nameof(rotationVelocity), data.rotationVelocity, 0f, 100f);
        errors.Silhouette(nameof(stringHalf), data.stringHalf);
        errors.InRange(nameof(stringOffset), data.stringOffset, 0f, 5f);
        errors.InRange(nameof(stringRotateAngle), data.stringRotateAngle, 0f, 180f);
        errors.Positive(nameof(shootDuration), data.shootDuration);
        errors.Defined(nameof(shootEase), data.shootEase);
        errors.InRange(nameof(delayBetweenShots), data.delayBetweenShots, 0f, 10f);
        errors.Silhouette(nameof(bulletHolder), data.bulletHolder);
        errors.InRange(nameof(bulletHolderYPosition), data.bulletHolderYPosition, -5f, 5f);
        if (errors.Present(nameof(bolt), data.bolt))
        {
            errors.InRange("bolt.speed", data.bolt.speed, 0.1f, 200f);
            errors.InRange("bolt.lifeTime", data.bolt.lifeTime, 0.02f, 60f);
            errors.Vector("bolt.boxSize", data.bolt.boxSize, 2, positive: true);
            errors.Silhouette("bolt.silhouette", data.bolt.silhouette);
        }
    }
}

public sealed class XBowBoltData
{
    public float speed = 10f;
    public float lifeTime = 10f;
    public float[] boxSize = [0.4f, 1f];
    public ProductSilhouette silhouette = new();
}
