/*
 * Turns the Knight's settings into a product recipe, adding a shield to the common troop build.
 * Load passes Validate to the settings loader as the check of the shield's own fields, then Create
 * prepares one attack controller and a callback that builds each object. In that callback the
 * common build runs first, because the shield is attached to the ProductBody it expects to find on
 * the root.
 */
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

namespace Tavrinel.Proto.AlphaMode.Products.Units.KnightWithShield;

/// <summary>The Knight with Shield's template, from "Settings/Alpha/Products/KnightWithShieldTemplate".</summary>
public static class KnightWithShieldTemplate
{
    public const string Name = "Cards/Products/KnightWithShield";
    public const string AssetName = "KnightWithShieldTemplate";

    public static CardProductTemplate Load(IResources resources) => Create(TroopTemplateSettingsLoader.Load(resources, AssetName, Validate));

    public static void Validate(TroopTemplateSettings data, Cards.Settings.SettingsErrors errors)
    {
        // CheckVector comes first, so the values are looked at only once it has accepted the
        // array. A size of [0.8, 0] is then reported, since one axis is not above 0.
        if (TroopTemplateSettingsLoader.CheckVector(nameof(data.shieldSize), data.shieldSize, 2, errors) && data.shieldSize!.Any(v => v <= 0f))
            errors.Add(nameof(data.shieldSize), "must be above 0 on both axes");
        // Unlike the size, the offset has no sign rule here, so the shield may be centred on or
        // placed to either side of the origin.
        TroopTemplateSettingsLoader.CheckVector(nameof(data.shieldOffset), data.shieldOffset, 2, errors);
    }

    public static CardProductTemplate Create(TroopTemplateSettings data)
    {
        // Created once outside the callback, so the knights made from this template use the same
        // controller.
        var controller = new UnitAttackClip(data.attackClipLength, data.attackHitTime).CreateController("KnightWithShield");
        return new CardProductTemplate(Name, new ObjectTemplate<KnightWithShieldCardProduct>("KnightWithShield", (root, product) =>
        {
            var body = TroopTemplateBuilder.Build<KnighWithShieldAttack>(root, product, data, controller);
            var shield = root.GetComponent<Products.Physics.ProductBody>()!.Add(new BoxCollider2D(TroopTemplateSettingsLoader.ToVector2(data.shieldSize))
            {
                Offset = TroopTemplateSettingsLoader.ToVector2(data.shieldOffset),
            });
            product.CollidersOnChildrenAndSelf.Add(shield);
            product.collider2dShield = shield;
            // Both colliders go into this list because the shield and the body have to switch
            // together with the played state.
            product.PlayedStateColliders.Add(shield);
            product.PlayedStateColliders.Add(body);
            product.Outline = TroopTemplateBuilder.Outline(data);
        }));
    }
}
