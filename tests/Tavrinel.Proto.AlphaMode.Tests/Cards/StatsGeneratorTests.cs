/*
 * Fixes the arithmetic that turns the first row of a stats table into all 13. A row's factor is 1
 * plus a tenth of its number, from 1 for row 0 to 2.2 for row 12; each record decides which fields
 * are multiplied by it, which rise by one per row and which are copied. Most tests call
 * StatsTableGenerator directly, and the last two go through CardStatsSettings, which looks a table
 * up by its field name.
 */
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards;

public sealed class StatsGeneratorTests
{
    [Theory]
    [InlineData(35, 1, 38)] // 38.5, half to even
    [InlineData(35, 5, 52)] // 52.5
    [InlineData(35, 12, 77)]
    [InlineData(45, 1, 50)] // 49.5
    [InlineData(500, 1, 550)]
    [InlineData(500, 5, 750)]
    [InlineData(500, 12, 1100)]
    [InlineData(0, 12, 0)]
    public void Scaled_int_fields_round_the_single_precision_product_half_to_even(int rowZero, int row, int expected)
    {
        // For 35 in row 1 the float product is exactly 38.5, which rounds to the even 38. In
        // double precision the same factor gives slightly more than 38.5 and would round to 39, so
        // widening the calculation changes shipped numbers.
        var rows = StatsTableGenerator.GetList(new MortarCardStatsData { hitPoints = rowZero, damage = rowZero });

        Assert.Equal(expected, rows[row].hitPoints);
        Assert.Equal(expected, rows[row].damage);
    }

    [Fact]
    public void The_row_factor_is_computed_in_single_precision()
    {
        Assert.Equal(1.1f, StatsTableGenerator.FactorOf(1));
        Assert.Equal(1.5f, StatsTableGenerator.FactorOf(5));
        Assert.Equal(2.2f, StatsTableGenerator.FactorOf(12));
        // Widening to double exposes the float error: 1.1f lies just above 1.1 and 1.3f just below
        // 1.3. A factor computed in double would fail one of these.
        Assert.True((double)StatsTableGenerator.FactorOf(1) > 1.1);
        Assert.True((double)StatsTableGenerator.FactorOf(3) < 1.3);
    }

    [Fact]
    public void Scaled_float_fields_keep_the_single_precision_product()
    {
        var rows = StatsTableGenerator.GetList(new FireAbilityCardStatsData { duration = 7f, radius = 5f, damagePerSecond = 20f, initialDamage = 60 });

        // 7 times 1.1f is one float step above 7.7f, so the literal 7.7f would not match. The
        // difference disappears in the text, which keeps two decimals.
        Assert.Equal(7.7000003f, rows[1].duration);
        // Index 2 is the duration, which follows damage and damage per second in this record.
        Assert.Equal("7.7", rows[1].GetCardStats()[2].GetStringOfValue());
        Assert.Equal(2.5f, rows[12].damageCoefForBuildings); // not listed: copied
    }

    [Fact]
    public void Raised_fields_grow_by_one_per_row_and_show_from_one()
    {
        var rows = StatsTableGenerator.GetList(new DarkMirrorCardStatsData { unitsLevel = 1 });

        // A raised field adds the row number: 1 in row 0 becomes 1 + 12 = 13 in row 12. The shown
        // level is one higher than the stored one, hence "2" and "14" below.
        Assert.Equal(13, rows[12].unitsLevel);
        var line = rows[0].GetCardStats().Single();
        Assert.Equal(CardStatType.SpawnedUnitsLevel, line.CardStatType);
        Assert.Equal("2", line.GetStringOfValue());
        Assert.Equal("14", rows[12].GetCardStats().Single().GetStringOfValue());
        Assert.Equal("1", rows[3].GetCardStats().Single().GetDifferenceString(rows[4].GetCardStats().Single()));
    }

    [Fact]
    public void Fields_the_record_does_not_list_stay_as_row_zero()
    {
        var crusher = StatsTableGenerator.GetList(new CrusherCardStatsData { hitPoints = 900, damage = 90, hitsPerSecond = 0.5f, pushForce = 6f });
        var healing = StatsTableGenerator.GetList(new HealingAbilityCardStatsData { initialHeal = 150, healPerSecond = 40, duration = 4f, radius = 6f });

        // No field of the crusher set here is scaled, so all 13 rows repeat the first.
        Assert.All(crusher, row => Assert.Equal((900, 90, 0.5f, 6f), (row.hitPoints, row.damage, row.hitsPerSecond, row.pushForce)));
        // The charge duration is not set above, so the 1 is the record's own default carried into
        // each row. Only the duration differs, ending at 4 × 2.2 = 8.8.
        Assert.All(healing, row => Assert.Equal((150, 40, 6f, 1f), (row.initialHeal, row.healPerSecond, row.radius, row.chargeDuration)));
        Assert.Equal(8.8f, healing[12].duration);
    }

    [Fact]
    public void Row_zero_is_the_first_element_itself()
    {
        var first = new WallCardStatsData { hitPoints = 800 };

        var rows = StatsTableGenerator.GetList(first);

        Assert.Equal(13, rows.Count);
        // The list holds the caller's object and not a copy, so a later change to either one shows
        // in both.
        Assert.Same(first, rows[0]);
        Assert.Equal(1760, rows[12].hitPoints);
    }

    [Fact]
    public void Generating_an_empty_table_fails_and_leaves_it_empty()
    {
        var settings = new CardStatsSettings();

        // Without a row 0 there is nothing to scale from. The exception names the table, and no
        // partial rows are left behind.
        var error = Assert.Throws<InvalidOperationException>(() => settings.Generate(nameof(settings.wallCardStatsDatas)));

        Assert.Contains("wallCardStatsDatas", error.Message);
        Assert.Empty(settings.wallCardStatsDatas);
    }

    [Fact]
    public void Generating_a_table_replaces_its_rows_from_row_zero()
    {
        // The blank second row must not survive: row 1 is computed again from row 0 as 600 × 1.1 =
        // 660 and 20 × 1.1 = 22, while the speed stays at 30.
        var settings = new CardStatsSettings { sawCardStatsDatas = [new SawCardStatsData { hitPoints = 600, damage = 20, speed = 30f }, new SawCardStatsData()] };

        settings.Generate(nameof(settings.sawCardStatsDatas));

        Assert.Equal(13, settings.sawCardStatsDatas.Count);
        Assert.Equal((660, 22, 30f), (settings.sawCardStatsDatas[1].hitPoints, settings.sawCardStatsDatas[1].damage, settings.sawCardStatsDatas[1].speed));
    }
}
