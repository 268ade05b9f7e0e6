/*
 * Turns the Crusher's settings asset into the template its product is built from. Load hands
 * Validate to the shared loader and passes the resulting data to Create, whose builder copies the
 * numbers onto the product and wires up its press and attack circle. Create checks nothing itself,
 * so data made by hand needs Validate first. The stroke settings are passed by reference, so
 * products built from the same data share them.
 */
using Mirelth.Engine.Resources;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Wall;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Templates;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Crusher;

/// <summary>The Crusher's template data: its collider, outline and silhouette, the strike radius and the press's stroke.</summary>
public sealed class CrusherTemplateSettings
{
    public PlacedProductTemplateSettings placed = new();

    public float attackRadius = 1.6f;

    public StrokeSettings moveDownSettings = new() { Duration = 0.25f };

    public StrokeSettings moveUpSettings = new() { Duration = 0.6f, Ease = Mirelth.Engine.Tweening.Ease.OutQuad };

    public float moveAngleAmount = 180f;

    public float moveDistance = 0.5f;

    /// <summary>
    /// With the defaults a stroke takes 0.25 + 0.1 + 0.6 = 0.95 s. The product's loop is never
    /// shorter than its stroke, so a hitsPerSecond above about 1.05 adds no strikes.
    /// </summary>
    public float delayBeforeMovingUp = 0.1f;

    public static void Validate(CrusherTemplateSettings data, SettingsErrors errors)
    {
        if (errors.Present(nameof(placed), data.placed))
            PlacedProductTemplateSettings.Validate(data.placed, errors);
        errors.InRange(nameof(attackRadius), data.attackRadius, 0.1f, 20f);
        CheckStroke(nameof(moveDownSettings), data.moveDownSettings, errors);
        CheckStroke(nameof(moveUpSettings), data.moveUpSettings, errors);
        errors.InRange(nameof(moveAngleAmount), data.moveAngleAmount, -3600f, 3600f);
        // A negative distance is allowed and moves the press the other way along its local z axis.
        errors.InRange(nameof(moveDistance), data.moveDistance, -100f, 100f);
        errors.InRange(nameof(delayBeforeMovingUp), data.delayBeforeMovingUp, 0f, 10f);
    }

    public static void CheckStroke(string field, StrokeSettings? stroke, SettingsErrors errors)
    {
        if (!errors.Present(field, stroke))
            return;
        // The strike falls at the end of the stroke down, so a minimum above zero keeps it after
        // the start of the loop.
        errors.InRange(field + ".Duration", stroke!.Duration, 0.01f, 10f);
        errors.Defined(field + ".Ease", stroke.Ease);
    }
}

/// <summary>The Crusher's template, from "Settings/Alpha/Products/CrusherTemplate".</summary>
public static class CrusherTemplate
{
    public const string Name = "Cards/Products/Crusher";
    public const string AssetName = "CrusherTemplate";

    public static CardProductTemplate Load(IResources resources) =>
        Create(PlacedProductTemplateSettings.Load<CrusherTemplateSettings>(resources, AssetName, CrusherTemplateSettings.Validate));

    public static CardProductTemplate Create(CrusherTemplateSettings data) =>
        new(Name, new ObjectTemplate<CrusherCardProduct>("Crusher", (root, product) =>
        {
            PlacedProductTemplateSettings.BuildBase(root, product, data.placed);
            product.Outline = data.placed.Outline();
            var model = root.FindChild(CardProduct.ModelRootName)!;
            var press = model.CreateChild("Press");
            product.moveRoot = press.Transform;
            // The attack hangs on the root and the press on the model, so the press's movement and
            // turning do not carry the strike circle along.
            var attack = root.CreateChild("Attack").AddComponent<CrusherAttack>();
            attack.Radius = data.attackRadius;
            product.crusherAttack = attack;
            product.MoveDown = data.moveDownSettings;
            product.MoveUp = data.moveUpSettings;
            product.moveAngleAmount = data.moveAngleAmount;
            product.moveDistance = data.moveDistance;
            product.delayBeforeMovingUp = data.delayBeforeMovingUp;
        }));
}
