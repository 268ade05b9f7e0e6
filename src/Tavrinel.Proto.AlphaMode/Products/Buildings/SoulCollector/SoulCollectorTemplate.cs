/*
 * Turns one settings object into the object tree that a Soul Collector is played from. Validate
 * passes the numbers and looks to the shared error collector, while Template does no checking of
 * its own. Template's builder hangs a pivot under the root, puts the model and the collider on
 * that pivot, and copies the timings onto the product. The product then works out its health loss
 * from those copies when it is played.
 */
using System.Numerics;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Effects;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Products.Style;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.SoulCollector;

/// <summary>
/// "Settings/Alpha/Products/SoulCollectorTemplate": the standing part (pivot at the footprint's centre, collider,
/// outline, silhouette; its spawn point is not used), the soul timer (seconds per soul, souls an undamaged collector
/// lasts, seconds per step), the soul's flight (fade, fly, end size) and the looks of the soul and of the progress
/// column (its height follows the progress).
/// </summary>
public sealed class SoulCollectorTemplateData
{
    public const string AssetName = "SoulCollectorTemplate";

    public BuildingFrameData building = new();
    public float timeForOneSoul = 9f;
    public int totalSoulsAmount = 7;
    /// <summary>
    /// With the defaults a step costs 0.5 / (9 × 7) of maximum health, so 1000 health gives 7.94,
    /// rounded to 8 per step.
    /// </summary>
    public float updateTime = 0.5f;
    /// <summary>
    /// Counted twice, before and after the flight: 0.2 + 0.25 + 0.2 shows the soul for 0.65
    /// seconds.
    /// </summary>
    public float fadeTime = 0.2f;
    public float flyTime = 0.25f;
    public float endSize = 0.8f;
    public ProductSilhouette soul = new();
    public ProductSilhouette progress = new();

    public static void Validate(SoulCollectorTemplateData data, SettingsErrors errors)
    {
        BuildingFrameData.Validate(data.building, nameof(building), errors);
        // The product divides by this for both the progress and the loss per step, so it must stay
        // above zero.
        errors.InRange(nameof(timeForOneSoul), data.timeForOneSoul, 0.1f, 600f);
        errors.InRange(nameof(totalSoulsAmount), data.totalSoulsAmount, 1, 1000);
        // A step of zero would add nothing to the soul timer, so no soul would ever come due.
        errors.InRange(nameof(updateTime), data.updateTime, 0.02f, 60f);
        errors.InRange(nameof(fadeTime), data.fadeTime, 0.01f, 10f);
        errors.InRange(nameof(flyTime), data.flyTime, 0.01f, 10f);
        errors.InRange(nameof(endSize), data.endSize, 0.01f, 10f);
        errors.Silhouette(nameof(soul), data.soul);
        errors.Silhouette(nameof(progress), data.progress);
    }

    /// <summary>
    /// The builder captures the data object itself, so it uses the values held when it runs.
    /// </summary>
    public static CardProductTemplate Template(SoulCollectorTemplateData data) =>
        new("Cards/Products/SoulCollector", new ObjectTemplate<SoulCollectorCardProduct>("SoulCollector", (root, product) =>
        {
            var entity = root.AddComponent<Entity>();
            root.AddComponent<FieldProductEffectController>();
            root.AddComponent<CardProductColorStyle>();
            var frame = data.building;
            product.Outline = new TargetOutline(frame.outline.Select(TemplateVectors.Vector2Of));
            var pivot = root.CreateChild(BuildingFrame.PivotName);
            // Model and collider both hang below the pivot, so this offset shifts them together.
            pivot.Transform.LocalPosition = new Vector3(TemplateVectors.Vector2Of(frame.pivotOffset), 0f);
            product.PlacementRotationRoot = pivot.Transform;
            var model = pivot.CreateChild(CardProduct.ModelRootName);
            frame.silhouette.AddTo(model);
            product.ModelRoot = model.Transform;
            // The product's Awake looks up both children by these names under ModelRoot; without a
            // match the elixir is still given, but no flight is shown.
            data.soul.AddChildTo(model, SoulCollectorCardProduct.SoulName);
            data.progress.AddChildTo(model, SoulCollectorCardProduct.ProgressName);
            var body = pivot.AddComponent<ProductBody>();
            // Listed on the product so that play can move it to its side's receiver layer.
            product.CollidersOnChildrenAndSelf.Add(body.Add(new BoxCollider2D(TemplateVectors.Vector2Of(frame.colliderSize)), entity));
            product.TimeForOneSoul = data.timeForOneSoul;
            product.TotalSoulsAmount = data.totalSoulsAmount;
            product.UpdateTime = data.updateTime;
            product.SoulFadeTime = data.fadeTime;
            product.SoulFlyTime = data.flyTime;
            product.SoulEndSize = data.endSize;
        }));
}
