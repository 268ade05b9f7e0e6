/*
 * Builds the robot's product template from its settings asset. Load reads the asset, handing
 * Validate over as its check, and passes the result to Create. The callback given to the object
 * template then assembles a product: base and collider first, then a child for the strike, then
 * the values that drive the product's cycle and outline.
 */
using Mirelth.Engine.Resources;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Attacks;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Crusher;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Wall;
using Tavrinel.Proto.AlphaMode.Products.Templates;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Robot;

/// <summary>The Robot's template data: its standing collider and silhouette, the reach, the strike's width and the cycle's strokes.</summary>
public sealed class RobotTemplateSettings
{
    public PlacedProductTemplateSettings placed = new();

    /// <summary>
    /// Used twice when a target is chosen: squared, as the limit of the cell search, and plain, as
    /// the cap on the reach.
    /// </summary>
    public float maxGrowHeight = 10f;

    /// <summary>
    /// Taken off the reach to get the visual length, which never drops below 1 and is also how far
    /// the base moves on landing: reach 6 with head 1 moves it 5.
    /// </summary>
    public float headHeight = 1f;

    public float shiftDistance = 0.3f;

    public float boxWidth = 0.8f;

    public float delayAfterFall = 0.3f;

    public int surfacePointsCount = 8;

    public StrokeSettings growAnimation = new() { Duration = 0.4f };

    public StrokeSettings fallAnimation = new() { Duration = 0.3f };

    public StrokeSettings shrinkAnimation = new() { Duration = 0.4f };

    public StrokeSettings standBackAnimation = new() { Duration = 0.3f };

    public static void Validate(RobotTemplateSettings data, SettingsErrors errors)
    {
        if (errors.Present(nameof(placed), data.placed))
            PlacedProductTemplateSettings.Validate(data.placed, errors);
        // The lower bound of 1 matters: the reach is clamped between 1 and this value, and
        // Math.Clamp throws when the maximum is below the minimum.
        errors.InRange(nameof(maxGrowHeight), data.maxGrowHeight, 1f, 50f);
        errors.InRange(nameof(headHeight), data.headHeight, 0f, 10f);
        errors.InRange(nameof(shiftDistance), data.shiftDistance, 0.01f, 5f);
        errors.InRange(nameof(boxWidth), data.boxWidth, 0.05f, 10f);
        errors.InRange(nameof(delayAfterFall), data.delayAfterFall, 0f, 10f);
        // Halved with integer division into pairs, so 2 gives one pair and 7 gives three.
        errors.InRange(nameof(surfacePointsCount), data.surfacePointsCount, 2, 64);
        CrusherTemplateSettings.CheckStroke(nameof(growAnimation), data.growAnimation, errors);
        CrusherTemplateSettings.CheckStroke(nameof(fallAnimation), data.fallAnimation, errors);
        CrusherTemplateSettings.CheckStroke(nameof(shrinkAnimation), data.shrinkAnimation, errors);
        CrusherTemplateSettings.CheckStroke(nameof(standBackAnimation), data.standBackAnimation, errors);
    }
}

/// <summary>The Robot's template, from "Settings/Alpha/Products/RobotTemplate".</summary>
public static class RobotTemplate
{
    public const string Name = "Cards/Products/Robot";
    public const string AssetName = "RobotTemplate";

    public static CardProductTemplate Load(IResources resources) =>
        Create(PlacedProductTemplateSettings.Load<RobotTemplateSettings>(resources, AssetName, RobotTemplateSettings.Validate));

    public static CardProductTemplate Create(RobotTemplateSettings data) =>
        new(Name, new ObjectTemplate<RobotCardProduct>("Robot", (root, product) =>
        {
            // The cast requires the placed settings to yield a box collider; any other shape
            // throws here.
            product.boxCollider2D = (Mirelth.Engine.Physics2D.BoxCollider2D)PlacedProductTemplateSettings.BuildBase(root, product, data.placed);
            // The attack sits on its own child because each strike moves it to the middle of the
            // fallen body while the root stays at the base.
            var attack = root.CreateChild("SquareAttack").AddComponent<SquareAttack>();
            product.squareAttack = attack;
            product.maxGrowHeight = data.maxGrowHeight;
            product.headHeight = data.headHeight;
            product.shiftDistance = data.shiftDistance;
            product.boxWidth = data.boxWidth;
            product.delayAfterFall = data.delayAfterFall;
            product.InitialSurfacePointsCount = data.surfacePointsCount;
            product.growAnimation = data.growAnimation;
            product.fallAnimation = data.fallAnimation;
            product.shrinkAnimation = data.shrinkAnimation;
            product.standBackAnimation = data.standBackAnimation;
        }));
}
