/*
 * Builds the Yeti and the frost wave it releases from one settings asset, read once as troop data
 * and once as YetiWaveSettings. YetiTemplate.Load does both reads, the second through
 * TroopExtraSettings, which throws on bad values before anything is built. Create then makes one
 * wave template and gives it to each Yeti's YetiAttack, along with a spawn point under the model
 * root. At a hit, YetiAttack instantiates the wave there and sends it along the spawn point's up
 * axis.
 */
using System.Numerics;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Yeti;

/// <summary>The Yeti's frost wave, read from the same file as its troop data.</summary>
public sealed class YetiWaveSettings
{
    /// <summary>Where the wave starts, from the model root (x, y).</summary>
    public float[]? bulletSpawnOffset = [0f, 0.5f];

    public float waveSpeed = 30f;

    /// <summary>
    /// Together with the speed this sets the reach: 30 × 0.4 is about 12 units.
    /// </summary>
    public float maxLifeTime = 0.4f;

    /// <summary>
    /// A wave leaves at most one particle per physics step, so a spacing below speed × step makes
    /// the trail lag behind it: at speed 30 and a 0.02 s step that limit is 0.6.
    /// </summary>
    public float distanceBetweenParticles = 0.8f;

    /// <summary>
    /// Used for both searches of a step, the cells to repaint and the units and buildings to hit.
    /// </summary>
    public float circleRadius = 0.76f;

    /// <summary>
    /// Shifts only the trail, not the wave: with 0.3 and a spacing of 0.8 the particles lie 0.3,
    /// 1.1 and 1.9 ahead of the start.
    /// </summary>
    public float startParticleOffset = 0.3f;

    public List<SilhouettePart> waveSilhouette = [];

    public static void Validate(YetiWaveSettings data, SettingsErrors errors)
    {
        TroopTemplateSettingsLoader.CheckVector(nameof(bulletSpawnOffset), data.bulletSpawnOffset, 2, errors);
        // YetiBullet divides the particle distance by the speed, so the speed must stay above
        // zero.
        errors.InRange(nameof(waveSpeed), data.waveSpeed, 0.1f, 200f);
        errors.InRange(nameof(maxLifeTime), data.maxLifeTime, 0.02f, 10f);
        errors.InRange(nameof(distanceBetweenParticles), data.distanceBetweenParticles, 0.05f, 20f);
        errors.InRange(nameof(circleRadius), data.circleRadius, 0.05f, 10f);
        errors.InRange(nameof(startParticleOffset), data.startParticleOffset, 0f, 10f);
        TroopTemplateSettingsLoader.CheckSilhouette(data.waveSilhouette, errors);
    }
}

/// <summary>The Yeti's template, from "Settings/Alpha/Products/YetiTemplate" (troop data plus its wave).</summary>
public static class YetiTemplate
{
    public const string Name = "Cards/Products/Yeti";
    public const string AssetName = "YetiTemplate";

    public static CardProductTemplate Load(IResources resources)
    {
        var data = TroopTemplateSettingsLoader.Load(resources, AssetName);
        return Create(data, TroopExtraSettings.Load<YetiWaveSettings>(resources, AssetName, YetiWaveSettings.Validate));
    }

    public static ObjectTemplate WaveTemplate(YetiWaveSettings wave) =>
        new ObjectTemplate<YetiBullet>("YetiWave", (root, bullet) =>
        {
            ProductLook.AddTo(root.CreateChild(CardProduct.ModelRootName), ProductSilhouette.LookPartsOf(wave.waveSilhouette));
            // YetiBullet.Fly works out the particle interval again from speed and distance, so
            // these values count even if Awake ran before they were set.
            bullet.speed = wave.waveSpeed;
            bullet.maxLifeTime = wave.maxLifeTime;
            bullet.distanceBetweenParticles = wave.distanceBetweenParticles;
            bullet.circleRadius = wave.circleRadius;
            bullet.startParticleOffset = wave.startParticleOffset;
        });

    public static CardProductTemplate Create(TroopTemplateSettings data, YetiWaveSettings wave)
    {
        var controller = new UnitAttackClip(data.attackClipLength, data.attackHitTime).CreateController("Yeti");
        var waveTemplate = WaveTemplate(wave);
        return new CardProductTemplate(Name, new ObjectTemplate<YetiCardProduct>("Yeti", (root, product) =>
        {
            var body = TroopTemplateBuilder.Build<YetiAttack>(root, product, data, controller);
            product.PlayedStateColliders.Add(body);
            product.Outline = TroopTemplateBuilder.Outline(data);
            // As a child of the model root, the spawn point follows the model's turn, and so does
            // the wave's direction.
            var spawn = root.FindChild(CardProduct.ModelRootName)!.CreateChild("BulletSpawnPoint");
            spawn.Transform.LocalPosition = new Vector3(TroopTemplateSettingsLoader.ToVector2(wave.bulletSpawnOffset), 0f);
            var attack = root.GetComponent<YetiAttack>()!;
            attack.bulletTemplate = waveTemplate;
            attack.bulletSpawnPoint1 = spawn.Transform;
        }));
    }
}

/// <summary>Loads a troop's own extra fields from the same file as its troop data, with its checks.</summary>
public static class TroopExtraSettings
{
    public static T Load<T>(IResources resources, string assetName, Action<T, SettingsErrors> validate) where T : class
    {
        ArgumentNullException.ThrowIfNull(resources);
        var path = TroopTemplateSettingsLoader.PathOf(assetName);
        var data = resources.LoadSettings<T>(path);
        var errors = new SettingsErrors(path);
        validate(data, errors);
        // Thrown only after the whole validation has run, so one failure can report several bad
        // fields.
        errors.ThrowIfAny();
        return data;
    }
}
