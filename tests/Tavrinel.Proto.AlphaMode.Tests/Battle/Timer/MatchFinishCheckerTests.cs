/*
 * Checks that MatchFinishChecker ends a battle as soon as one colour holds enough cells. Checker
 * feeds thresholds through JSON level settings, and Start registers a field, starts the fake flow
 * if needed and arms the checker. From then on each SetNewColor on a cell can make the checker end
 * the level, and the fake flow counts completions, failures and refused requests. The remaining
 * tests cover how the threshold is chosen, validated and shown as bar progress.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Timer;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Timer;

/// <summary>The territory finish: the threshold per level, the win the moment a colour holds it, and never two ends.</summary>
public sealed class MatchFinishCheckerTests
{
    private const string LevelSettingsPath = "Settings/Alpha/AlphaLevelBasedSettings_0";

    private readonly CardsRemote _remote = new();
    private readonly FakeLevelFlow _flow = new();
    private readonly FakeProgress _level = new();
    private readonly FieldProvider _fields = new();

    [Fact]
    public void With_three_quarters_of_100_cells_the_75th_blue_cell_wins_at_once_inside_the_hit()
    {
        var checker = Checker(0.75f);
        var field = Start(checker, 50, 50);
        // The two gray cells are left out: 100 × 0.75 = 75, where 102 cells would give more than
        // 76.
        Assert.Equal(75, checker.AmountForWin);
        var statesSeen = new List<LevelStateType>();
        field.CellColoringChanged += () => statesSeen.Add(_flow.State.CurrentType);

        // One hit repaints 30 red cells: the 25th brings blue to 75 and ends the battle; the rest of the hit goes on.
        foreach (var cell in field.Cells.Where(c => c.ColorId == 2).Take(30).ToList())
            cell.SetNewColor(1);

        Assert.Equal((1, 0, 0), (_flow.Completings, _flow.Failings, _flow.Refused));
        Assert.Equal(80, field.blueAmount);
        // Index 23 is the 24th repaint, with blue at 74. Index 24 is the 25th, with blue at 75,
        // and the state has already changed when the test's handler, added after arming, runs.
        Assert.Equal(LevelStateType.Started, statesSeen[23]);
        Assert.Equal(LevelStateType.Completing, statesSeen[24]);
    }

    [Fact]
    public void The_75th_red_cell_loses_unless_blue_already_holds_75()
    {
        var checker = Checker(0.75f);
        var field = Start(checker, 50, 50);

        // Blue falls to 26 and red rises to 74, one short of the amount.
        foreach (var cell in field.Cells.Where(c => c.ColorId == 1).Take(24).ToList())
            cell.SetNewColor(2);
        Assert.Equal(0, _flow.Failings);
        field.Cells.First(c => c.ColorId == 1).SetNewColor(3); // the neutral side counts for red

        Assert.Equal((0, 1), (_flow.Completings, _flow.Failings));
    }

    [Fact]
    public void When_one_change_brings_both_colours_to_the_amount_blue_wins()
    {
        var checker = Checker(0.75f);
        var field = Start(checker, 2, 2);
        checker.AmountForWin = 2; // both already hold it; the next change decides

        // Red goes to 3 while blue stays at 2, so both hold enough at this one check and blue has
        // to be asked first.
        field.Cells.First(c => c.ColorId == 0).SetNewColor(2);

        Assert.Equal((1, 0), (_flow.Completings, _flow.Failings));
    }

    [Fact]
    public void A_battle_ending_otherwise_is_not_ended_again_by_later_repaints()
    {
        var checker = Checker(0.6f);
        var field = Start(checker, 5, 5);
        _flow.LevelFailing(); // the clock or a button ended it

        foreach (var cell in field.Cells.Where(c => c.ColorId == 2).ToList())
            cell.SetNewColor(1);

        // Blue now holds 10 cells, past the 6 it needs. Refused stays 0, so the checker does not
        // even ask for a second end.
        Assert.Equal((0, 1, 0), (_flow.Completings, _flow.Failings, _flow.Refused));
    }

    [Fact]
    public void A_second_arming_follows_the_new_field_only()
    {
        var checker = Checker(0.6f);
        var old = Start(checker, 5, 5);
        // The flow is already started, so this call just registers another field and arms again;
        // repaints of the old field must no longer win.
        var next = Start(checker, 5, 5);

        foreach (var cell in old.Cells.Where(c => c.ColorId == 2).ToList())
            cell.SetNewColor(1);
        Assert.Equal(0, _flow.Completings);

        foreach (var cell in next.Cells.Where(c => c.ColorId == 2).Take(1).ToList())
            cell.SetNewColor(1);
        Assert.Equal(1, _flow.Completings);
    }

    [Theory]
    [InlineData(1, false, 0.6f)]
    [InlineData(2, false, 0.65f)]
    [InlineData(3, false, 0.7f)]
    [InlineData(12, false, 0.7f)]
    [InlineData(1, true, 0.7f)]
    public void The_threshold_is_the_levels_entry_when_the_list_reaches_it_and_the_old_parameters_are_off(int level, bool oldParameters, float expected)
    {
        _level.CurrentLevelNumber = level;
        _remote.UseOldParameters = oldParameters;

        // Levels count from 1, so level 2 reads index 1 (0.65) and level 3 runs past the two
        // entries to the default 0.7. The old parameters give the default even where an entry
        // exists.
        Assert.Equal(expected, Checker(0.7f, [0.6f, 0.65f]).CurrentThreshold());
    }

    [Fact]
    public void Level_12_takes_the_twelfth_entry_of_a_list_of_12()
    {
        _level.CurrentLevelNumber = 12;
        var list = Enumerable.Range(0, 12).Select(i => 0.51f + i * 0.01f).ToArray();

        Assert.Equal(0.62f, Checker(0.9f, list).CurrentThreshold());
    }

    [Theory]
    [InlineData(0.5f, 9, 1, 0f)]
    [InlineData(0.5f, 1, 9, 0f)]
    [InlineData(0.75f, 25, 75, 0f)]
    [InlineData(0.75f, 10, 90, 0f)]
    [InlineData(0.75f, 50, 50, 0.5f)]
    [InlineData(0.75f, 75, 25, 1f)]
    [InlineData(0.75f, 90, 10, 1f)]
    public void The_territory_bar_runs_from_reds_winning_share_to_blues(float threshold, int blue, int red, float expected)
    {
        // Blue's share is placed between 1 - threshold and threshold, then clamped: at 0.75, half
        // the cells give (0.5 - 0.25) / 0.5 = 0.5, and 90 of 100 stays at 1. At 0.5 that span is
        // zero and the expected value is 0 for either colour's lead.
        Assert.Equal(expected, LevelEndThreshold.Progress(threshold, blue, red), 5);
    }

    [Theory]
    [InlineData("0.5", "defaultLevelEndThreshold")]
    [InlineData("1.2", "defaultLevelEndThreshold")]
    [InlineData("0.7, \"levelEndThresholdPerLevel\": [0.6, 0.4]", "levelEndThresholdPerLevel[1]")]
    public void A_threshold_outside_above_one_half_to_1_fails_the_level_settings_naming_the_field(string value, string field)
    {
        // The third value ends the number and adds a second property to the same JSON object.
        // Exactly one half is refused too, since both colours could then hold enough at once.
        var resources = new LayeredResources().With(LevelSettingsPath, $$"""{ "defaultLevelEndThreshold": {{value}} }""");
        var provider = new AlphaLevelBasedSettingsDataProvider(resources, NullLogger<AlphaLevelBasedSettingsDataProvider>.Instance);

        var error = Assert.Throws<ResourceException>(provider.PostRemoteConfigsInitialize);

        Assert.Equal(LevelSettingsPath, error.ResourcePath);
        Assert.Contains($"field {field}: is ", error.Message);
    }

    private MatchFinishChecker Checker(float threshold, float[]? perLevel = null)
    {
        // The invariant culture keeps a point in the decimals; a decimal comma would break the
        // JSON.
        var list = string.Join(", ", (perLevel ?? []).Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var resources = new LayeredResources().With(LevelSettingsPath,
            $$"""{ "defaultLevelEndThreshold": {{threshold.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "levelEndThresholdPerLevel": [{{list}}] }""");
        var settings = new AlphaLevelBasedSettingsDataProvider(resources, NullLogger<AlphaLevelBasedSettingsDataProvider>.Instance);
        settings.PostRemoteConfigsInitialize();
        return new MatchFinishChecker(_fields, new Lazy<ILevelStateController>(() => _flow), _flow.State, settings, _level);
    }

    /// <summary>A new battle on a field of <paramref name="blue"/> blue, <paramref name="red"/> red and two gray cells.</summary>
    private Field Start(MatchFinishChecker checker, int blue, int red)
    {
        var texts = Enumerable.Repeat("1", blue).Concat(Enumerable.Repeat("2", red)).Append("0").Append("0");
        var field = TestFields.Parse(string.Join(",", texts));
        // The checker takes its field from the provider, so registration comes before
        // OnLevelStart. The flow is started just when it is not running, which lets a test arm
        // twice.
        _fields.Registry(field);
        if (_flow.State.CurrentType != LevelStateType.Started)
            _flow.Start();
        checker.OnLevelStart();
        return field;
    }
}
