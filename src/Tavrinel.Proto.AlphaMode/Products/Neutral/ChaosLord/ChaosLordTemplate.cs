/*
 * Builds the pooled unit's template from its settings: Load reads them, and Create wraps them in a
 * callback that assembles the object.
 */
using Mirelth.Engine.Resources;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

namespace Tavrinel.Proto.AlphaMode.Products.Neutral.ChaosLord;

/// <summary>The Chaos Lord's template, from "Settings/Alpha/Products/ChaosLordTemplate".</summary>
public static class ChaosLordTemplate
{
    public const string Name = "Cards/Products/ChaosLord";
    public const string AssetName = "ChaosLordTemplate";

    public static CardProductTemplate Load(IResources resources) => Create(TroopTemplateSettingsLoader.Load(resources, AssetName));

    public static CardProductTemplate Create(TroopTemplateSettings data)
    {
        // Created outside the callback, so each object the callback builds is given this same
        // controller.
        var controller = new UnitAttackClip(data.attackClipLength, data.attackHitTime).CreateController("ChaosLord");
        return new CardProductTemplate(Name, new ObjectTemplate<ChaosLordCardProduct>("ChaosLord", (root, product) =>
        {
            var body = TroopTemplateBuilder.Build<ChaosLordAttack>(root, product, data, controller);
            // Build has to run first, since it returns the body collider that is registered here
            // among the product's played-state colliders.
            product.PlayedStateColliders.Add(body);
            product.Outline = TroopTemplateBuilder.Outline(data);
        }));
    }
}
