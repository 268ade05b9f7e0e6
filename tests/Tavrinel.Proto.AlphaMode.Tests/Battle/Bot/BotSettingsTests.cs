/*
 * Tests the rules that turn the bot's settings into behaviour: the choice of difficulty, the
 * validation messages and the evaluation of a curve. Settings builds a small valid base that tests
 * pass on or break on purpose, and Picker joins it to the fake progress and the log that the test
 * reads afterwards. Progress has to be set before PickFor, which works out the player's position
 * from it.
 */
using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Bot;

public sealed class BotSettingsTests
{
    private readonly CardsRemote _remote = new();
    private readonly FakeProgress _progress = new();
    private readonly LogLines _logs = new();

    /// <summary>
    /// The curve returns its input from 0 to 4, so a position can be read directly as an index into
    /// the three difficulties once rounded. It is the only curve, so 0 is the only valid curve id.
    /// </summary>
    private static BotAiSettings Settings() => new()
    {
        tutorialDifficulty = new DifficultyData { Name = "Tutorial" },
        difficulties = [new() { Name = "Easy" }, new() { Name = "Normal" }, new() { Name = "Hard" }],
        DifficultiesByLevel = [new SettingsCurve { points = [new() { t = 0f, value = 0f }, new() { t = 4f, value = 4f }] }],
    };

    private BotDifficultyPicker Picker(BotAiSettings settings) =>
        new(settings, new BotCurvePosition(_progress, _progress), _logs.For<BotDifficultyPicker>());

    /// <summary>
    /// From level 5 the position is league plus place: league 3 and 0.9 give 3.9, which rounds to 4
    /// and is held at index 2, Hard. Levels 1 and 2 get the tutorial difficulty whatever the
    /// league.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f, "Tutorial")]
    [InlineData(2, 3, 0.9f, "Tutorial")]
    [InlineData(4, 3, 0.9f, "Easy")]     // below level 5 the position is (level − 1) × 0.01
    [InlineData(5, 0, 0.5f, "Easy")]     // 0.5 rounds half to even: 0
    [InlineData(5, 1, 0.5f, "Hard")]     // 1.5 rounds to 2
    [InlineData(9, 3, 0.9f, "Hard")]     // past the list: its last entry
    public void The_difficulty_follows_the_curve_at_the_players_position(int level, int league, float place, string expected)
    {
        _progress.LeagueIndex = league;
        _progress.PlacePercent = place;

        Assert.Equal(expected, Picker(Settings()).PickFor(level).Name);
    }

    [Fact]
    public void An_unknown_curve_id_falls_back_to_curve_0_with_a_warning()
    {
        AiDifficultyRemoteConfig.Config.difficultyCurveId = 7;
        // League 1 with the place left unset puts the player at position 1, which curve 0 maps to
        // Normal.
        _progress.LeagueIndex = 1;

        Assert.Equal("Normal", Picker(Settings()).PickFor(6).Name);
        Assert.Contains(_logs.At(LogLevel.Warning), line => line.Contains("difficulty curve 7", StringComparison.Ordinal));
    }

    [Fact]
    public void Broken_bot_settings_name_every_broken_field()
    {
        var settings = Settings();
        settings.difficulties[1].AICardLevelBuff = new IntRange { x = 2, y = 1 };
        settings.difficulties[2].PickFromAllCardsChance = 1.5f;
        settings.DifficultiesByLevel = [];
        settings.extraLevelForCardStats = new SettingsCurve { points = [new() { t = 1f }, new() { t = 0f }] };
        var errors = new SettingsErrors("Settings/Alpha/BotAiSettings");

        BotAiSettings.Validate(settings, errors);

        // Validation gathers every problem instead of stopping at the first, and the order counts.
        // The last message comes from the base settings, which give elixirRegenerateMultiplier no
        // points.
        Assert.Equal(
        [
            "field difficulties[1].AICardLevelBuff: x 2 is above y 1",
            "field difficulties[2].PickFromAllCardsChance: is 1.5, must be 0 to 1",
            "field DifficultiesByLevel: is empty",
            "field extraLevelForCardStats.points[1].t: 0 comes before the previous point's 1",
            "field elixirRegenerateMultiplier.points: is empty",
        ], errors.Problems);
    }

    /// <summary>
    /// At 0.5, halfway between 10 and 20, the value is 15. Before the first point it stays at 10
    /// and after the last at 30; the curve is not extended along its slope.
    /// </summary>
    [Theory]
    [InlineData(-1f, 10f)]
    [InlineData(0.5f, 15f)]
    [InlineData(3f, 30f)]
    [InlineData(9f, 30f)]
    public void A_curve_is_straight_between_its_points_and_flat_outside(float t, float expected)
    {
        var curve = new SettingsCurve { points = [new() { t = 0f, value = 10f }, new() { t = 1f, value = 20f }, new() { t = 3f, value = 30f }] };

        Assert.Equal(expected, curve.Evaluate(t), 4);
    }
}
