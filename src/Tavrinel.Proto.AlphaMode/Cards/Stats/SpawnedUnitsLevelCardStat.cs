namespace Tavrinel.Proto.AlphaMode.Cards.Stats;

/// <summary>A level of spawned units: stored from 0, shown from 1. The gain reads as the plain difference.</summary>
public sealed class SpawnedUnitsLevelCardStat(float value) : FloatCardStat(value)
{
    public override CardStatType CardStatType => CardStatType.SpawnedUnitsLevel;

    public override string GetString(float value) => Format(value + 1);

    public override string GetDifferenceString(float otherValue) => GetString(otherValue - Value - 1);
}
