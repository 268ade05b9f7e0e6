/*
 * Gives each of these float stats a class whose only own content is its CardStatType; the value
 * goes straight to the FloatCardStat base. The kind is what keeps stats apart when two rows are
 * compared: CardStat<T>.GetDifferenceString throws when the kinds differ, so Damage 10 cannot be
 * set against Hitpoints 12 although both are floats.
 */
namespace Tavrinel.Proto.AlphaMode.Cards.Stats;

public sealed class DamageCardStat(float value) : FloatCardStat(value)
{
    public override CardStatType CardStatType => CardStatType.Damage;
}

public sealed class HitpointsCardStat(float value) : FloatCardStat(value)
{
    public override CardStatType CardStatType => CardStatType.Hitpoints;
}

public sealed class RangeCardStat(float value) : FloatCardStat(value)
{
    public override CardStatType CardStatType => CardStatType.Range;
}

public sealed class HitsPerSecondCardStat(float value) : FloatCardStat(value)
{
    public override CardStatType CardStatType => CardStatType.HitsPerSecond;
}

public sealed class MoveSpeedCardStat(float value) : FloatCardStat(value)
{
    public override CardStatType CardStatType => CardStatType.MoveSpeed;
}

/// <summary>
/// The amount is a float like the other values here, so a whole count from a row converts
/// implicitly: 3 becomes 3f.
/// </summary>
public sealed class UnitsAmountCardStat(float value) : FloatCardStat(value)
{
    public override CardStatType CardStatType => CardStatType.UnitsAmount;
}

public sealed class SpawnedUnitsMaxAmountCardStat(float value) : FloatCardStat(value)
{
    public override CardStatType CardStatType => CardStatType.SpawnedUnitsMaxAmount;
}

public sealed class BounceLimitCardStat(float value) : FloatCardStat(value)
{
    public override CardStatType CardStatType => CardStatType.BounceLimit;
}

public sealed class DurationCardStat(float value) : FloatCardStat(value)
{
    public override CardStatType CardStatType => CardStatType.Duration;
}

public sealed class DamagePerSecondCardStat(float value) : FloatCardStat(value)
{
    public override CardStatType CardStatType => CardStatType.DamagePerSecond;
}

/// <summary>
/// A kind separate from MoveSpeed (15 against 6), so the two have their own icon and label and
/// cannot be compared with each other.
/// </summary>
public sealed class SpeedCardStat(float value) : FloatCardStat(value)
{
    public override CardStatType CardStatType => CardStatType.Speed;
}

public sealed class HealCardStat(float value) : FloatCardStat(value)
{
    public override CardStatType CardStatType => CardStatType.Heal;
}

public sealed class HealPerSecondCardStat(float value) : FloatCardStat(value)
{
    public override CardStatType CardStatType => CardStatType.HealPerSecond;
}
