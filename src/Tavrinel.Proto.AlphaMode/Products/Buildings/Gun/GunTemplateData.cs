/*
 * Carries the Gun's settings: the Gun's template builds the standing part from one half, and its
 * ball pool builds projectiles from the other.
 */
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.Projectiles.GunBall;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Gun;

/// <summary>"Settings/Alpha/Products/GunTemplate": the Gun's standing part and its big ball.</summary>
public sealed class GunTemplateData
{
    public const string AssetName = "GunTemplate";

    public BuildingFrameData building = new();
    /// <summary>
    /// Its smallBallCount feeds both the Gun's initial DPS figure and the points generated on each
    /// ball, so changing it alters both.
    /// </summary>
    public GunBallData bullet = new();

    public static void Validate(GunTemplateData data, SettingsErrors errors)
    {
        BuildingFrameData.Validate(data.building, nameof(building), errors);
        GunBallData.Validate(data.bullet, nameof(bullet), errors);
    }
}
