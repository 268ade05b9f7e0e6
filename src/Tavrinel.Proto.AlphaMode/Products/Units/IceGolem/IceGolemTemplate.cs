/*
 * Turns the Ice Golem's settings into a product recipe. Load reads the settings and hands them to
 * Create, whose callback assembles the model, components, collider and outline when an object is
 * made. The callback captures the settings, so the objects built from one template share the same
 * data.
 */
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Effects;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Products.Style;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Units.IceGolem;

/// <summary>The Ice Golem's template, from "Settings/Alpha/Products/IceGolemTemplate" (its body radius, outline and silhouette).</summary>
public static class IceGolemTemplate
{
    /// <summary>
    /// Cards find the template by an exact, case-sensitive match of their cardProduct with this
    /// name; on a mismatch they get the inert product instead.
    /// </summary>
    public const string Name = "Cards/Products/IceGolem";
    public const string AssetName = "IceGolemTemplate";

    public static CardProductTemplate Load(IResources resources) => Create(TroopTemplateSettingsLoader.Load(resources, AssetName));

    public static CardProductTemplate Create(TroopTemplateSettings data) =>
        new(Name, new ObjectTemplate<IceGolemCardProduct>("IceGolem", (root, product) =>
        {
            ProductLook.AddTo(root.CreateChild(CardProduct.ModelRootName), ProductSilhouette.LookPartsOf(data.silhouette));
            root.AddComponent<Entity>();
            root.AddComponent<FieldProductEffectController>();
            root.AddComponent<CardProductColorStyle>();
            // It stands where it was placed: no rigid body, the collider follows the object; hits reach the entity.
            var body = root.AddComponent<ProductBody>();
            // PlayInternal moves the colliders in this list to the side's receiver layer, so a
            // collider left out of it would not get that layer.
            product.CollidersOnChildrenAndSelf.Add(body.Add(new CircleCollider2D(data.bodyRadius), root));
            product.Outline = TroopTemplateBuilder.Outline(data);
        }));
}
