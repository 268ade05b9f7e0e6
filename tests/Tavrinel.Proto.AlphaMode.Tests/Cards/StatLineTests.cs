/*
 * Pins down the text a single stat produces: how a value is rounded, how the gain to the next
 * level is written, and which stats a row yields in which order. The stats are built directly from
 * numbers or from a record, without settings files or a container, so a failure here points at the
 * formatting or at the record.
 */
using System.Globalization;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards;

public sealed class StatLineTests
{
    [Theory]
    [InlineData(2f, "2")]
    [InlineData(1.25f, "1.25")]
    [InlineData(0.333f, "0.33")]
    [InlineData(7.7000003f, "7.7")]
    [InlineData(1500f, "1500")]
    public void Values_show_at_most_two_decimals_without_trailing_zeros(float value, string expected)
    {
        Assert.Equal(expected, new DamageCardStat(value).GetStringOfValue());
    }

    [Fact]
    public void Values_use_the_invariant_culture_whatever_the_players_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        // InvariantCulture itself is read-only, so a clone is changed. With a comma for decimals
        // and a dot for groups, any formatting that followed the current culture would give
        // "1,25".
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        try
        {
            CultureInfo.CurrentCulture = comma;
            Assert.Equal("1.25", new RangeCardStat(1.25f).GetStringOfValue());
            Assert.Equal("1500", new HitpointsCardStat(1500f).GetStringOfValue());
        }
        finally
        {
            // The culture belongs to the running thread and would otherwise leak into later tests,
            // even after a failed assertion.
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Equal values give an empty text, while a real but tiny gain does not: 1.004 minus 1 is
    /// 0.004, which rounds to "0".
    /// </summary>
    [Theory]
    [InlineData(550f, 600f, "50")]
    [InlineData(550f, 550f, "")]
    [InlineData(1f, 1.004f, "0")]
    [InlineData(0.8f, 1.05f, "0.25")]
    public void The_gain_is_the_next_value_minus_this_one(float current, float next, string expected)
    {
        Assert.Equal(expected, new HitpointsCardStat(current).GetDifferenceString(new HitpointsCardStat(next)));
    }

    [Fact]
    public void Stats_of_different_kinds_are_not_compared()
    {
        Assert.Throws<ArgumentException>(() => new HitpointsCardStat(1f).GetDifferenceString(new DamageCardStat(2f)));
    }

    [Fact]
    public void The_fire_ability_shows_damage_damage_per_second_duration_and_range()
    {
        var row = new FireAbilityCardStatsData { initialDamage = 60, damagePerSecond = 20f, duration = 4f, radius = 5f };

        var lines = row.GetCardStats();

        Assert.Equal([CardStatType.Damage, CardStatType.DamagePerSecond, CardStatType.Duration, CardStatType.Range], lines.Select(l => l.CardStatType));
        Assert.Equal(["60", "20", "4", "5"], lines.Select(l => l.GetStringOfValue()));
    }

    [Fact]
    public void Int_fields_are_shown_as_numbers()
    {
        var lines = new SkeletonKingCardStatsData { hitPoints = 600, damage = 45, hitsPerSecond = 0.8f, speed = 5f, spawnedUnitsLevel = 2, spawnedUnitsMaxAmount = 4 }.GetCardStats();

        // The spawned units' level is stored from 0 and shown from 1, so the stored 2 appears as
        // "3". The other fields appear as stored.
        Assert.Equal(["600", "45", "0.8", "5", "3", "4"], lines.Select(l => l.GetStringOfValue()));
    }
}
