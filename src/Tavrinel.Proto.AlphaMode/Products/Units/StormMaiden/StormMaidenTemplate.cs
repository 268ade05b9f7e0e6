/*
 * Turns the Storm Maiden's settings into a template that can make her scene object. Load has the
 * settings loader read the asset with Validate as its extra check, then hands the data to Create.
 * Create returns at once with a callback that builds the troop, adds the hammer's collider and
 * area attack, and wires both into the attack performer.
 */
using System.Numerics;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

namespace Tavrinel.Proto.AlphaMode.Products.Units.StormMaiden;

/// <summary>The Storm Maiden's template, from "Settings/Alpha/Products/StormMaidenTemplate".</summary>
public static class StormMaidenTemplate
{
    public const string Name = "Cards/Products/StormMaiden";
    public const string AssetName = "StormMaidenTemplate";

    public static CardProductTemplate Load(IResources resources) => Create(TroopTemplateSettingsLoader.Load(resources, AssetName, Validate));

    public static void Validate(TroopTemplateSettings data, SettingsErrors errors)
    {
        errors.InRange(nameof(data.circleAttackRadius), data.circleAttackRadius, 0.1f, 20f);
        errors.InRange(nameof(data.hammerRadius), data.hammerRadius, 0.05f, 5f);
        // StormMaidenCardProduct multiplies its damage per second by this count, so at least 1
        // keeps that figure from dropping to zero; 3 hits triple it.
        errors.InRange(nameof(data.amountOfHits), data.amountOfHits, 1, 50);
        errors.InRange(nameof(data.delayBetweenHits), data.delayBetweenHits, 0.01f, 5f);
        TroopTemplateSettingsLoader.CheckVector(nameof(data.hammerOffset), data.hammerOffset, 2, errors);
    }

    public static CardProductTemplate Create(TroopTemplateSettings data)
    {
        var controller = new UnitAttackClip(data.attackClipLength, data.attackHitTime).CreateController("StormMaiden");
        return new CardProductTemplate(Name, new ObjectTemplate<StormMaidenCardProduct>("StormMaiden", (root, product) =>
        {
            // Must run first: the look-ups below for the body, the model root and the performer
            // are dereferenced without a null check.
            var body = TroopTemplateBuilder.Build<StormMaidenAttackPerformer>(root, product, data, controller);
            product.PlayedStateColliders.Add(body);
            product.Outline = TroopTemplateBuilder.Outline(data);
            // One offset places both the trigger collider and the Hammer child, which keeps the
            // two together. Their sizes stay separate: hammerRadius for the collider,
            // circleAttackRadius for the area hit.
            var offset = TroopTemplateSettingsLoader.ToVector2(data.hammerOffset);
            var hammer = root.GetComponent<ProductBody>()!.Add(new CircleCollider2D(data.hammerRadius) { Offset = offset, IsTrigger = true });
            product.CollidersOnChildrenAndSelf.Add(hammer);
            var hammerObject = root.FindChild(CardProduct.ModelRootName)!.CreateChild("Hammer");
            hammerObject.Transform.LocalPosition = new Vector3(offset, 0f);
            var circle = hammerObject.AddComponent<StormMaidenCircleAttack>();
            circle.Radius = data.circleAttackRadius;
            var performer = root.GetComponent<StormMaidenAttackPerformer>()!;
            performer.circleAttack = circle;
            performer.hammerCollider = hammer;
            performer.amountOfHits = data.amountOfHits;
            performer.delayBetweenHits = data.delayBetweenHits;
        }));
    }
}
