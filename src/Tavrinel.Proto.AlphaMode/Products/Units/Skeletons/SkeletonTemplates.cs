/*
 * Turns settings assets into the object templates that skeletons, the army card and the King card
 * are created from. Each Load method reads and validates its asset, then passes the data to the
 * matching builder method. What a builder computes up front (attack controllers, army slots) is
 * captured by the template's delegate, which does the assembly of components and children. The
 * army's slot positions and the King's spawn point set here are read later, when skeletons are
 * placed.
 */
using System.Numerics;
using Mirelth.Engine.Animation;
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
using Tavrinel.Proto.AlphaMode.Products.Units.Yeti;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Skeletons;

/// <summary>The army's slot layout, read from "Settings/Alpha/Products/SkeletonArmyTemplate".</summary>
public sealed class SkeletonArmySettings
{
    /// <summary>Radius of the circle the slots fill.</summary>
    public float radiusOfArea = 1.2f;

    /// <summary>Radius of one skeleton's circle in the packing.</summary>
    public float radiusOfCircle = 0.42f;

    /// <summary>
    /// Look of the army's own object only; its skeletons get theirs from the skeleton template. It
    /// disappears at play, when the army destroys that object.
    /// </summary>
    public List<SilhouettePart> silhouette = [];

    public static void Validate(SkeletonArmySettings data, SettingsErrors errors)
    {
        errors.InRange(nameof(radiusOfArea), data.radiusOfArea, 0.1f, 20f);
        errors.InRange(nameof(radiusOfCircle), data.radiusOfCircle, 0.05f, 5f);
        // The finite checks keep an infinite radius from also being reported as a packing problem.
        // Equal radii pass, because the packing then still yields the one slot at the centre.
        if (float.IsFinite(data.radiusOfArea) && float.IsFinite(data.radiusOfCircle) && data.radiusOfCircle > data.radiusOfArea)
            errors.Add(nameof(radiusOfCircle), "is above radiusOfArea, no slot would fit");
        TroopTemplateSettingsLoader.CheckSilhouette(data.silhouette, errors);
    }
}

/// <summary>The King's spawn point, read from the same file as its troop data.</summary>
public sealed class SkeletonKingSettings
{
    /// <summary>The spawn point from the model root (x, y); skeletons stand 1 unit right of and above it.</summary>
    public float[]? spawnPointOffset = [0f, 0f];

    public static void Validate(SkeletonKingSettings data, SettingsErrors errors) =>
        TroopTemplateSettingsLoader.CheckVector(nameof(spawnPointOffset), data.spawnPointOffset, 2, errors);
}

/// <summary>The templates of the skeleton, the Skeleton Army and the Skeleton King.</summary>
public static class SkeletonTemplates
{
    public const string ArmyName = "Cards/Products/SkeletonArmy";
    public const string KingName = "Cards/Products/SkeletonKing";
    public const string SkeletonAsset = "SkeletonTemplate";
    public const string ArmyAsset = "SkeletonArmyTemplate";
    public const string KingAsset = "SkeletonKingTemplate";

    public static ObjectTemplate LoadSkeleton(IResources resources) => Skeleton(TroopTemplateSettingsLoader.Load(resources, SkeletonAsset));

    public static CardProductTemplate LoadArmy(IResources resources) =>
        Army(TroopExtraSettings.Load<SkeletonArmySettings>(resources, ArmyAsset, SkeletonArmySettings.Validate));

    /// <summary>
    /// The same asset is loaded twice, once as troop data and once for the spawn point, each with
    /// its own validation.
    /// </summary>
    public static CardProductTemplate LoadKing(IResources resources) =>
        King(TroopTemplateSettingsLoader.Load(resources, KingAsset), TroopExtraSettings.Load<SkeletonKingSettings>(resources, KingAsset, SkeletonKingSettings.Validate));

    /// <summary>A pooled skeleton: the unit machinery of a troop around a <see cref="Skeletons.Skeleton"/> instead of a card product.</summary>
    public static ObjectTemplate Skeleton(TroopTemplateSettings data)
    {
        // Created outside the delegate, so every run of it uses this one controller.
        var controller = new UnitAttackClip(data.attackClipLength, data.attackHitTime).CreateController("Skeleton");
        return new ObjectTemplate<Skeleton>("Skeleton", (root, skeleton) =>
            PooledUnitTemplate.Build<SkeletonAttack, UnitState>(root, skeleton, data, controller));
    }

    public static CardProductTemplate Army(SkeletonArmySettings data)
    {
        // Packed once per template. With the default radii 1.2 and 0.42, a slot's centre may lie
        // at most 0.78 from the middle, which leaves 7 slots: the centre and six at about 0.73.
        var slots = SkeletonCircleSpawner.CalculateCirclePositions(data.radiusOfArea, data.radiusOfCircle).ToArray();
        return new CardProductTemplate(ArmyName, new ObjectTemplate<SkeletonArmyCardProduct>("SkeletonArmy", (root, product) =>
        {
            ProductLook.AddTo(root.CreateChild(CardProduct.ModelRootName), ProductSilhouette.LookPartsOf(data.silhouette));
            root.AddComponent<CardProductColorStyle>();
            // The army takes one skeleton per slot at setup and indexes this list again at play,
            // so it must not get shorter in between.
            product.skeletonPositions = slots;
        }));
    }

    public static CardProductTemplate King(TroopTemplateSettings data, SkeletonKingSettings king)
    {
        var controller = new UnitAttackClip(data.attackClipLength, data.attackHitTime).CreateController("SkeletonKing");
        return new CardProductTemplate(KingName, new ObjectTemplate<SkeletonKingCardProduct>("SkeletonKing", (root, product) =>
        {
            var body = TroopTemplateBuilder.Build<SkeletonKingAttack>(root, product, data, controller);
            product.PlayedStateColliders.Add(body);
            product.Outline = TroopTemplateBuilder.Outline(data);
            // Has to follow Build, since the model root must already exist to be found here.
            var spawn = root.FindChild(CardProduct.ModelRootName)!.CreateChild("SpawnPoint");
            // Local to the model root. With that root unrotated and unscaled at (3, 2), an offset
            // of (0.5, 0) raises skeletons near (4.5, 3) once the spawner adds its (1, 1) shift.
            spawn.Transform.LocalPosition = new Vector3(TroopTemplateSettingsLoader.ToVector2(king.spawnPointOffset), 0f);
            root.AddComponent<SkeletonKingUnitSpawn>().spawnPoint = spawn.Transform;
        }));
    }
}
