/*
 * Turns the Panther's settings into two templates, one for the unit and one for its projectile.
 * Load reads the troop data and the throw data, the latter checked by Validate, and hands both to
 * Create. BulletTemplate needs only the throw data and is built separately.
 */
using Mirelth.Engine.Resources;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;
using Tavrinel.Proto.AlphaMode.Products.Units.Yeti;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Panther;

/// <summary>The Panther's throw, read from the same file as its troop data: two paths of four control points each, and the projectile.</summary>
public sealed class PantherThrowSettings
{
    /// <summary>
    /// Left at this empty default, the path fails the four-point check with 0 points.
    /// </summary>
    public List<float[]> curvePath1 = [];

    public List<float[]> curvePath2 = [];

    public float bulletSpeed = 18f;

    public float bulletRadius = 0.76f;

    /// <summary>
    /// Degrees per second: 3000 over a physics step of 0.02 s adds 60 degrees to the bullet's Spin.
    /// The range check admits negative values, which turn it the other way.
    /// </summary>
    public float bulletRotationSpeed = 3000f;

    public List<SilhouettePart> bulletSilhouette = [];

    public static void Validate(PantherThrowSettings data, SettingsErrors errors)
    {
        CheckPath(nameof(curvePath1), data.curvePath1, errors);
        CheckPath(nameof(curvePath2), data.curvePath2, errors);
        errors.InRange(nameof(bulletSpeed), data.bulletSpeed, 0.1f, 200f);
        errors.InRange(nameof(bulletRadius), data.bulletRadius, 0.05f, 10f);
        errors.InRange(nameof(bulletRotationSpeed), data.bulletRotationSpeed, -100000f, 100000f);
        TroopTemplateSettingsLoader.CheckSilhouette(data.bulletSilhouette, errors);
    }

    /// <summary>
    /// Reads indices 0 to 3 unchecked, so the list must have passed CheckPath. Points 0 and 3 are
    /// the curve's ends; 1 and 2 only bend it, and the path need not touch them.
    /// </summary>
    public static CurvePath ToPath(List<float[]> points) =>
        new(TroopTemplateSettingsLoader.ToVector2(points[0]), TroopTemplateSettingsLoader.ToVector2(points[1]),
            TroopTemplateSettingsLoader.ToVector2(points[2]), TroopTemplateSettingsLoader.ToVector2(points[3]));

    private static void CheckPath(string field, List<float[]>? points, SettingsErrors errors)
    {
        if (!errors.Present(field, points))
            return;
        // A wrong count ends the check here, because the loop below indexes exactly four entries.
        if (points!.Count != 4)
        {
            errors.Add(field, $"has {points.Count} points, needs 4");
            return;
        }
        for (var i = 0; i < 4; i++)
            TroopTemplateSettingsLoader.CheckVector($"{field}[{i}]", points[i], 2, errors);
    }
}

/// <summary>The Panther's template, from "Settings/Alpha/Products/PantherTemplate" (troop data plus its throw).</summary>
public static class PantherTemplate
{
    public const string Name = "Cards/Products/Panther";
    public const string AssetName = "PantherTemplate";

    public static PantherThrowSettings LoadThrow(IResources resources) =>
        TroopExtraSettings.Load<PantherThrowSettings>(resources, AssetName, PantherThrowSettings.Validate);

    public static CardProductTemplate Load(IResources resources) => Create(TroopTemplateSettingsLoader.Load(resources, AssetName), LoadThrow(resources));

    public static ObjectTemplate BulletTemplate(PantherThrowSettings data) =>
        new ObjectTemplate<PathFollowBullet>("PantherBullet", (root, bullet) =>
        {
            ProductLook.AddTo(root.CreateChild(CardProduct.ModelRootName), ProductSilhouette.LookPartsOf(data.bulletSilhouette));
            // PathFollowBullet has its own defaults for these three values, so a setting not
            // copied here would have no effect on the flight.
            bullet.speed = data.bulletSpeed;
            bullet.circleRadius = data.bulletRadius;
            bullet.rotationSpeed = data.bulletRotationSpeed;
        });

    public static CardProductTemplate Create(TroopTemplateSettings data, PantherThrowSettings throwData)
    {
        var controller = new UnitAttackClip(data.attackClipLength, data.attackHitTime).CreateController("Panther");
        // Converted outside the callback, so the 48-segment length tables are computed once per
        // Create call. Units can share the two paths because a CurvePath never changes and each
        // throw wraps it in its own PlacedCurvePath.
        var path1 = PantherThrowSettings.ToPath(throwData.curvePath1);
        var path2 = PantherThrowSettings.ToPath(throwData.curvePath2);
        return new CardProductTemplate(Name, new ObjectTemplate<PantherCardProduct>("Panther", (root, product) =>
        {
            var body = TroopTemplateBuilder.Build<PantherAttack>(root, product, data, controller);
            product.PlayedStateColliders.Add(body);
            product.Outline = TroopTemplateBuilder.Outline(data);
            var attack = root.GetComponent<PantherAttack>()!;
            // PantherAttack throws nothing for a null path, so both must be set for a hit to
            // launch two projectiles.
            attack.curvePath1 = path1;
            attack.curvePath2 = path2;
        }));
    }
}
