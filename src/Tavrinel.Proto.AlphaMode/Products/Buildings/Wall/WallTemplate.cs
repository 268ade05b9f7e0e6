/*
 * Turns a settings asset into the template that walls are built from. WallTemplate.Load reads and
 * validates the data, then Create captures it in a build callback that fills in the root object
 * and its product. Validation has to come before building, because BuildBase and Outline convert
 * the number arrays without checking them again. Load<T> is generic, so another product's data can
 * take the same read, check and throw path with its own validator.
 */
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Effects;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Products.Style;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Wall;

/// <summary>
/// The template data of a placed product with one box collider (the Wall): collider size and offset, outline and
/// silhouette. Vectors are arrays of 2 (x, y) or 3 (x, y, z) numbers in world units.
/// </summary>
public sealed class PlacedProductTemplateSettings
{
    /// <summary>
    /// Has no default, so the settings must supply it; BuildBase relies on Validate having accepted
    /// it.
    /// </summary>
    public float[]? colliderSize;

    /// <summary>
    /// The default centres the collider on the product's root.
    /// </summary>
    public float[]? colliderOffset = [0f, 0f];

    public List<float[]> surfacePoints = [];

    public List<SilhouettePart> silhouette = [];

    /// <summary>
    /// Records problems in errors instead of throwing, so one load can report several;
    /// Load&lt;T&gt; throws afterwards.
    /// </summary>
    public static void Validate(PlacedProductTemplateSettings data, SettingsErrors errors)
    {
        // The sign test runs only after CheckVector accepts the array. A size of [1, 0] fails it
        // because one axis is 0.
        if (TroopTemplateSettingsLoader.CheckVector(nameof(colliderSize), data.colliderSize, 2, errors) && data.colliderSize!.Any(v => v <= 0f))
            errors.Add(nameof(colliderSize), "must be above 0 on both axes");
        TroopTemplateSettingsLoader.CheckVector(nameof(colliderOffset), data.colliderOffset, 2, errors);
        if (errors.Present(nameof(surfacePoints), data.surfacePoints))
        {
            if (data.surfacePoints.Count == 0)
                errors.Add(nameof(surfacePoints), "is empty, needs at least one point");
            // The index goes into the reported name, so a bad third point shows up as
            // surfacePoints[2].
            for (var i = 0; i < data.surfacePoints.Count; i++)
                TroopTemplateSettingsLoader.CheckVector($"{nameof(surfacePoints)}[{i}]", data.surfacePoints[i], 2, errors);
        }
        TroopTemplateSettingsLoader.CheckSilhouette(data.silhouette, errors);
    }

    /// <summary>Loads and checks "Settings/Alpha/Products/" + <paramref name="assetName"/>, with the product's own checks.</summary>
    public static T Load<T>(IResources resources, string assetName, Action<T, SettingsErrors> validate) where T : class
    {
        ArgumentNullException.ThrowIfNull(resources);
        var path = TroopTemplateSettingsLoader.PathOf(assetName);
        var data = resources.LoadSettings<T>(path);
        var errors = new SettingsErrors(path);
        validate(data, errors);
        // The validator only collects errors, so this call is what keeps rejected data from being
        // returned.
        errors.ThrowIfAny();
        return data;
    }

    /// <summary>The parts every placed product has: the "Model" child with its silhouette, entity, effects, style and the collider body.</summary>
    public static Collider2D BuildBase(SceneObject root, CardProduct product, PlacedProductTemplateSettings data)
    {
        // CardProduct.Awake looks this child up by name when ModelRoot is unset, so it must keep
        // ModelRootName.
        ProductLook.AddTo(root.CreateChild(CardProduct.ModelRootName), ProductSilhouette.LookPartsOf(data.silhouette));
        root.AddComponent<Entity>();
        root.AddComponent<FieldProductEffectController>();
        root.AddComponent<CardProductColorStyle>();
        var body = root.AddComponent<ProductBody>();
        var collider = body.Add(new BoxCollider2D(TroopTemplateSettingsLoader.ToVector2(data.colliderSize))
        {
            Offset = TroopTemplateSettingsLoader.ToVector2(data.colliderOffset),
        }, root);
        // Playing a Wall sets layers through this list and WasDestroyed disables colliders through
        // it; a collider missing from it would be skipped by both.
        product.CollidersOnChildrenAndSelf.Add(collider);
        return collider;
    }

    public Battle.Targets.TargetOutline Outline() => new(surfacePoints.Select(TroopTemplateSettingsLoader.ToVector2));
}

/// <summary>The Wall's template, from "Settings/Alpha/Products/WallTemplate".</summary>
public static class WallTemplate
{
    public const string Name = "Cards/Products/Wall";
    public const string AssetName = "WallTemplate";

    public static CardProductTemplate Load(IResources resources) =>
        Create(PlacedProductTemplateSettings.Load<PlacedProductTemplateSettings>(resources, AssetName, PlacedProductTemplateSettings.Validate));

    /// <summary>
    /// The callback holds on to data, so later changes to that object would show in products built
    /// afterwards.
    /// </summary>
    public static CardProductTemplate Create(PlacedProductTemplateSettings data) =>
        new(Name, new ObjectTemplate<WallCardProduct>("Wall", (root, product) =>
        {
            PlacedProductTemplateSettings.BuildBase(root, product, data);
            product.Outline = data.Outline();
        }));
}
