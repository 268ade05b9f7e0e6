/*
 * Holds the per-card tuning values that the evaluators read through Data. The generic argument of
 * each base class ties a record to the evaluator it configures, and the record's class name is the
 * kind stored in the settings, so renaming a class breaks settings that name it. Property
 * initialisers serve as the defaults for members the JSON leaves out. Validate overrides call the
 * base first, which checks Weight, and then report problems into the shared SettingsErrors under
 * the path given in field.
 */
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;

// The settings records of the fourteen cell evaluators, in the bot settings' "evaluatorsDatas".

public sealed class AwayFromTopBottomBoundariesData : EvaluatorData<AwayFromTopBottomBoundariesEvaluator>
{
    /// <summary>Rows from the top and bottom edges at which a cell scores in full.</summary>
    public int Distance { get; set; } = 10;

    public override void Validate(string field, SettingsErrors errors)
    {
        base.Validate(field, errors);
        errors.AtLeast(field + "." + nameof(Distance), Distance, 1);
    }
}

public sealed class DistanceFromOpponentsEvaluatorData : EvaluatorData<DistanceFromOpponentsEvaluator>
{
    /// <summary>
    /// Closest inverts the ratio to the pass maximum: with a maximum of 10, a cell at 2 gets 0.8 of
    /// Weight for Closest and 0.2 for Farthest.
    /// </summary>
    public MeasureType Measure { get; set; }

    /// <summary>Any, Building or Troop.</summary>
    public TargetType UnitType { get; set; } = TargetType.Any;

    /// <summary>
    /// X and Y share one query per column or row; other values measure straight from each placeable
    /// cell.
    /// </summary>
    public DistanceDirectionType Direction { get; set; }

    public override void Validate(string field, SettingsErrors errors)
    {
        base.Validate(field, errors);
        if (UnitType is not (TargetType.Any or TargetType.Building or TargetType.Troop))
            errors.Add(field + "." + nameof(UnitType), $"is {UnitType}, must be Any, Building or Troop");
        // Closest has the value 0 and is a real choice, hence allowNone.
        errors.Defined(field + "." + nameof(Measure), Measure, allowNone: true);
        errors.Defined(field + "." + nameof(Direction), Direction, allowNone: true);
    }
}

/// <summary>
/// Distances are divided by the largest of the pass: with a largest of 5, a cell 1 away from the
/// border gets 0.2 of Weight when isFarthest is true and 0.8 when it is false.
/// </summary>
public sealed class DistanceFromTheBorderEvaluatorData : EvaluatorData<DistanceFromTheBorderEvaluator>
{
    /// <summary>Far from the border scores high; otherwise near it does.</summary>
    public bool isFarthest { get; set; } = true;
}

public sealed class DistanceToHighDPSUnitsEvaluatorData : EvaluatorData<DistanceToHighDPSUnitsEvaluator>
{
    /// <summary>
    /// ClosestUnit, the default, measures to the single unit with the lowest DPS. Average sums over
    /// the units: with a top DPS of 50, a unit of 20 at distance 2 adds 30 / 3 = 10, and the top
    /// unit itself adds 0.
    /// </summary>
    public DistanceType DistanceCalculation { get; set; }

    public TargetType UnitType { get; set; } = TargetType.Any;
}

public sealed class DistanceToLowHPUnitsEvaluatorData : EvaluatorData<DistanceToLowHPUnitsEvaluator>
{
    public DistanceType DistanceCalculation { get; set; }

    public TargetType UnitType { get; set; } = TargetType.Any;

    /// <summary>
    /// Value compares Health itself, Percentage compares Health01. In Average mode, a unit with
    /// Health 300 and Health01 0.75 misses 700 by Value when the healthiest has 1000, but 0.25 by
    /// Percentage.
    /// </summary>
    public HpAmountType HpAmount { get; set; }
}

public sealed class MostEnemiesInRadiusEvaluatorData : EvaluatorData<MostTargetsInRadiusEvaluator>
{
    public float Radius { get; set; }

    public TargetType TargetType { get; set; } = TargetType.None;

    /// <summary>
    /// True passes the opponent's colour to the radius count, which then counts the card's own
    /// side.
    /// </summary>
    public bool needToTargetAlliesInsteadOfEnemies { get; set; }

    public override void Validate(string field, SettingsErrors errors)
    {
        base.Validate(field, errors);
        errors.AtLeast(field + "." + nameof(Radius), Radius, 0f);
    }
}

public sealed class PreferredDistanceWithExceptionEvaluatorData : EvaluatorData<PreferredDistanceWithExceptionEvaluator>
{
    /// <summary>
    /// With the defaults, P² is 25: a target at distance 4 adds 16 / 25 = 0.64, one at 1 takes away
    /// 1 − 1 / 25 = 0.96, and one beyond 5 counts for nothing.
    /// </summary>
    public float PreferredDistance { get; set; } = 5f;

    /// <summary>
    /// At or above PreferredDistance no target can add, so the pass maximum stays 0 and the
    /// evaluator contributes nothing.
    /// </summary>
    public float ExceptDistance { get; set; } = 2f;

    public override void Validate(string field, SettingsErrors errors)
    {
        base.Validate(field, errors);
        // The square of this distance is a divisor, so it must stay above 0.
        errors.AtLeast(field + "." + nameof(PreferredDistance), PreferredDistance, 0.01f);
        errors.AtLeast(field + "." + nameof(ExceptDistance), ExceptDistance, 0f);
    }
}

/// <summary>
/// Has no settings beyond Weight; the class exists to give the evaluator a stored kind.
/// </summary>
public sealed class TargetOpponentWhichThreatensAllyEvaluatorData : EvaluatorData<TargetOpponentWhichThreatensAllyEvaluator>
{
}

public sealed class AlliedUnitInFrontEvaluatorData : EvaluatorData<AlliedUnitInFrontEvaluator>
{
    public TargetType ObstacleType { get; set; } = TargetType.Any;

    public int maxDistance { get; set; } = 15;

    public override void Validate(string field, SettingsErrors errors)
    {
        base.Validate(field, errors);
        errors.AtLeast(field + "." + nameof(maxDistance), maxDistance, 1);
    }
}

public sealed class BlockOpponentUnitShootingEvaluatorData : EvaluatorData<BlockOpponentUnitShootingEvaluator>
{
    public TargetType UnitType { get; set; } = TargetType.Any;

    public int maxDistance { get; set; } = 10;

    public override void Validate(string field, SettingsErrors errors)
    {
        base.Validate(field, errors);
        errors.AtLeast(field + "." + nameof(maxDistance), maxDistance, 1);
    }
}

public sealed class CartPositionEvaluatorData : EvaluatorData<CartPositionEvaluator>
{
    /// <summary>
    /// A blocked path costs 1 in total, however many rows are blocked: 2 buildings in reach score
    /// 1. The check starts at the cell itself and stops one row short of the end point.
    /// </summary>
    public bool ShouldCheckForObstacles { get; set; }

    /// <summary>Rows the cart travels toward the far side.</summary>
    public int CartMoveDistance { get; set; } = 24;

    public float Radius { get; set; } = 3.5f;

    public override void Validate(string field, SettingsErrors errors)
    {
        base.Validate(field, errors);
        // At 0 the buildings are counted around the cell itself and no row is checked for
        // obstacles.
        errors.AtLeast(field + "." + nameof(CartMoveDistance), CartMoveDistance, 0);
        errors.AtLeast(field + "." + nameof(Radius), Radius, 0f);
    }
}

public sealed class MortarEvaluatorData : EvaluatorData<MortarPositionEvaluator>
{
    public float Radius { get; set; }

    public TargetType TargetType { get; set; } = TargetType.None;

    /// <summary>Rows ahead the shells land.</summary>
    public float ShootDistance { get; set; }

    public override void Validate(string field, SettingsErrors errors)
    {
        base.Validate(field, errors);
        errors.AtLeast(field + "." + nameof(Radius), Radius, 0f);
        // The evaluator rounds this to whole rows, half to even, so 2.5 becomes 2 and 3.5 becomes
        // 4. It picks the direction from the cell's half of the field, so the distance carries no
        // sign.
        errors.AtLeast(field + "." + nameof(ShootDistance), ShootDistance, 0f);
    }
}

public sealed class SawEvaluatorData : EvaluatorData<SawEvaluator>
{
    public float radius { get; set; } = 1.5f;

    public override void Validate(string field, SettingsErrors errors)
    {
        base.Validate(field, errors);
        errors.AtLeast(field + "." + nameof(radius), radius, 0f);
    }
}

/// <summary>
/// Replace makes a list in the JSON take the place of the default one; otherwise the serializer
/// would append to the defaults.
/// </summary>
public sealed class WallInFrontOfBuildingEvaluatorData : EvaluatorData<WallInFrontOfBuildingEvaluator>
{
    /// <summary>The buildings a wall is drawn in front of.</summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<CardId> inFrontOfCards { get; set; } =
        [CardId.Cannon, CardId.DualRayGun, CardId.Igloo, CardId.XBow, CardId.Dragon, CardId.Mortar];

    public override void Validate(string field, SettingsErrors errors)
    {
        base.Validate(field, errors);
        // An explicit null in the JSON overrides the default list and is reported here; an empty
        // list passes.
        if (inFrontOfCards is null)
            errors.Add(field + ".inFrontOfCards", "is missing");
    }
}
