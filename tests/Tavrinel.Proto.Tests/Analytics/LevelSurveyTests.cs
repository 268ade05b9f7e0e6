/*
 * Tests the level survey, which asks for a like or dislike, remembers the answer per game mode and
 * pays one coin. The presenter decides whether the survey is shown and handles the presses, the
 * controller behind it writes the answer to the saveable and requests a save, and the wallet takes
 * the coin. The tests share one saveable and one counting scheduler per instance, so an answer can
 * be read back and save requests counted. A press belongs to a showing, so Open comes before it.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Core.Saves.Format;
using Mirelth.Core.Saves.Registry;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Core.Wallet;
using Newtonsoft.Json;
using Tavrinel.Proto.Analytics;
using Tavrinel.Proto.Tests.TestSupport;

namespace Tavrinel.Proto.Tests.Analytics;

public sealed class LevelSurveyTests : IDisposable
{
    private readonly AnalyticsFixture _fixture = new();
    private readonly LevelSurveySaveable _saveable = new("Alpha");
    private readonly CountingSaveScheduler _saves = new();
    private readonly LevelSurveyPresenter _survey;

    public LevelSurveyTests()
    {
        // Gets the wallet's reporting running, without starting balances, so that the survey's
        // coin shows up as an event.
        _fixture.StartLaterSession();
        _survey = new LevelSurveyPresenter(new LevelSurveyController(_saveable, _saves), _fixture.Wallet, new SplitMixRandom(7));
    }

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Each_showing_records_Skip_first_and_the_first_level_hides_the_survey()
    {
        // Preset to something other than Skip, so the check below proves that opening overwrites
        // the previous answer.
        _saveable.LastAnswer = LevelSurveyAnswerType.Like;

        _survey.Open(totalCurrentLevel: 1);

        // Level 1 hides the panel, yet the opening still records Skip, requests a save and picks a
        // phrase.
        Assert.False(_survey.IsShown);
        Assert.Equal(LevelSurveyAnswerType.Skip, _saveable.LastAnswer);
        Assert.Equal(1, _saves.Requests);
        Assert.Contains(_survey.FinalPhrase, LevelSurveyPresenter.DefaultFinalPhrases);

        _survey.Open(totalCurrentLevel: 2);
        Assert.True(_survey.IsShown);
    }

    [Theory]
    [InlineData(true, LevelSurveyAnswerType.Like)]
    [InlineData(false, LevelSurveyAnswerType.Dislike)]
    public void An_answer_is_saved_switches_the_panels_and_gives_one_coin_reported_as_a_survey_income(bool like, LevelSurveyAnswerType expected)
    {
        var switches = 0;
        _survey.PanelsSwitching += () => switches++;
        _survey.Open(5);
        _fixture.Events.Clear();

        if (like)
            _survey.OnPressedLike();
        else
            _survey.OnPressedDislike();

        Assert.Equal(expected, _saveable.LastAnswer);
        // One request comes from recording Skip on opening and one from the answer.
        Assert.Equal(2, _saves.Requests);
        Assert.Equal(1, switches);
        // The wallet starts with 150 coins, and the survey adds one.
        Assert.Equal(151, _fixture.Wallet.GetAmountOf("Coin"));
        var income = Assert.Single(_fixture.Events);
        Assert.Equal(("Coin", "in", "Unknown", "soft_currency", 1), (income.Name, income.Values["direction"], income.Values["placement"], income.Values["item_type"], income.Values["units"]));
    }

    [Fact]
    public void Further_presses_on_the_same_showing_give_nothing_but_the_next_showing_may_be_answered_again()
    {
        _survey.Open(5);
        _survey.OnPressedLike();
        // After the first press the showing counts as answered. The dislike neither replaces the
        // like nor pays, and the plain press pays nothing, so the balance stays at 151.
        _survey.OnPressedDislike();
        _survey.OnPressed();

        Assert.Equal(LevelSurveyAnswerType.Like, _saveable.LastAnswer);
        Assert.Equal(151, _fixture.Wallet.GetAmountOf("Coin"));

        // Opening again lifts the block, so one more answer and one more coin are accepted: 151
        // becomes 152.
        _survey.Open(6);
        _survey.OnPressedDislike();
        Assert.Equal(LevelSurveyAnswerType.Dislike, _saveable.LastAnswer);
        Assert.Equal(152, _fixture.Wallet.GetAmountOf("Coin"));
    }

    [Fact]
    public void The_plain_press_thanks_without_recording_an_answer()
    {
        _survey.Open(5);
        _survey.OnPressed();

        // Skip is what Open recorded; the plain press leaves it alone but still pays the coin.
        Assert.Equal(LevelSurveyAnswerType.Skip, _saveable.LastAnswer);
        Assert.Equal(151, _fixture.Wallet.GetAmountOf("Coin"));
    }

    [Fact]
    public void The_phrase_is_drawn_from_the_given_generator()
    {
        // Has a generator of its own with the same seed 7. Sharing one generator would give the
        // second presenter a later draw.
        var again = new LevelSurveyPresenter(new LevelSurveyController(new LevelSurveySaveable("Alpha"), _saves), _fixture.Wallet, new SplitMixRandom(7));

        _survey.Open(5);
        again.Open(5);

        Assert.Equal(_survey.FinalPhrase, again.FinalPhrase);
    }

    [Fact]
    public void The_answer_is_saved_per_mode_and_survives_a_round_trip_and_an_unknown_value_reads_as_Skip()
    {
        var registry = new SaveablesRegistry(new SaveInjector(NullLogger<SaveInjector>.Instance));
        // Construct enters the saveable in the registry under an id made of "LevelSurvey" and the
        // mode name, which keeps the answers of different modes apart.
        _saveable.Construct(registry);
        Assert.Same(_saveable, registry.GetById("LevelSurveyAlpha"));

        _saveable.LastAnswer = LevelSurveyAnswerType.Dislike;
        var settings = new JsonSerializerSettings
        {
            ContractResolver = new WritablePropertiesOnlyResolver([]),
            ConstructorHandling = ConstructorHandling.AllowNonPublicDefaultConstructor,
        };
        var json = JsonConvert.SerializeObject(_saveable.Serialize(), settings);
        var loaded = JsonConvert.DeserializeObject<LevelSurveySaveable>(json, settings)!;
        // Loading copies the answer into an existing object instead of replacing it, so references
        // held by others stay valid.
        var live = new LevelSurveySaveable("Alpha");
        live.Deserialize(loaded);
        Assert.Equal(LevelSurveyAnswerType.Dislike, live.LastAnswer);

        // No answer has the value 9, so it is read as Skip. The object held Dislike until now,
        // which shows that the bad value resets the answer and is not just ignored.
        live.Deserialize(JsonConvert.DeserializeObject<LevelSurveySaveable>("""{"LastAnswer":9}""", settings)!);
        Assert.Equal(LevelSurveyAnswerType.Skip, live.LastAnswer);
    }
}
