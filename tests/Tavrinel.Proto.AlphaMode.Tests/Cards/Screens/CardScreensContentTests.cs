/*
 * Checks the data files behind the card screens from two sides. One test starts the whole game
 * through CardScreensRun, takes the already loaded settings from its container and looks up what
 * each card, hero, rarity and stat needs. The other tests start no game: they build small settings
 * objects in memory, by hand or from JSON, damage one thing and call the validation directly.
 * Those tests expect an InvalidDataException and compare its text, so rewording a validation
 * message means changing the expected strings here too.
 */
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Preview;
using Tavrinel.Proto.AlphaMode.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Hero;
using Tavrinel.Proto.AlphaMode.Hero.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards.Screens;

/// <summary>The card screens' shipped content, and the errors a broken asset gives (file and field named).</summary>
[Collection(GameRunCollection.Name)]
public sealed class CardScreensContentTests : IDisposable
{
    /// <summary>
    /// Holds the save folder of the one test that runs the game. That test disposes its run when
    /// the method ends, before xUnit calls Dispose here, so the folder outlives the run.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Walks from the game's own lists of cards and heroes to the settings, not the other way
    /// round, so a card added to the game without a preview script fails here.
    /// </summary>
    [Fact]
    public void The_shipped_content_is_checked_at_start_up_and_covers_every_card_every_ability_and_every_hero()
    {
        using var run = CardScreensRun.AtHome(_data.Path);
        var content = run.Get<CardPreviewContent>();
        // The test never calls the check itself, so this flag can only be true if starting the
        // game ran it.
        Assert.True(content.IsChecked);

        var settings = run.Get<CardPreviewSettings>();
        foreach (var card in run.Get<Proto.AlphaMode.Cards.Upgrades.PlayerCardsController>().PlayerCards)
            Assert.NotNull(settings.TryGetBy(card.CardId));
        // A hero's ability card is reached through the hero, so its script is looked up separately
        // from the player cards above.
        foreach (var hero in run.Get<PlayerHeroesController>().HeroList)
        {
            Assert.NotNull(settings.TryGetBy(hero.AbilityCard.CardId));
            Assert.NotEmpty(run.Get<HeroModels>().Get(hero.HeroData.heroAnimPrefab).parts);
        }
        var styles = run.Get<CardViewRarityStyleSettings>();
        // The rarities are listed by hand: a new rarity is not covered until it is added here and
        // to the count of 4 below.
        foreach (var rarity in new[] { CardRarity.Common, CardRarity.Rare, CardRarity.Epic, CardRarity.Legendary })
            Assert.Equal(rarity, styles.GetBy(rarity).cardRarity);
        // The four rarities look apart: no two share a frame colour.
        Assert.Equal(4, styles.cardViewRarityStyleSets.Select(s => s.frameGradient[0]).Distinct().Count());
        var stats = run.Get<CardStatViewSettings>();
        // The sprite is a path without extension below the assets folder, so ".png" is added
        // before looking on disk. The last argument makes a failure print the sprite that is
        // missing.
        Assert.All(stats.cardStatViewSets.Values, set => Assert.True(File.Exists(Path.Combine(JsonResources.AssetsFolder, set.sprite + ".png")), set.sprite));
    }

    /// <summary>
    /// Pairs a script holding one fault with the text the error must contain. The test validates
    /// with limits 9 and 14, so the first two rows use an index equal to the limit, the smallest
    /// value that is one too many when counting starts at zero.
    /// </summary>
    public static TheoryData<string, string> BrokenScripts => new()
    {
        { """{ "cardId": "Cannon", "cardPreviewActions": [ { "cardIdToPlace": "Cannon", "placementIndexX": 9, "placementIndexY": 1 } ] }""", "cardPreviewActions[0].placementIndexX 9" },
        { """{ "cardId": "Cannon", "cardPreviewActions": [ { "cardIdToPlace": "Cannon", "placementIndexX": 1, "placementIndexY": 14 } ] }""", "cardPreviewActions[0].placementIndexY 14" },
        { """{ "cardId": "Cannon", "cardPreviewActions": [ { "delayAfterAction": -1 } ] }""", "cardPreviewActions[0].delayAfterAction" },
        { """{ "cardId": "Cannon", "cardPreviewActions": [ { "cardIdToPlace": "Cannon", "placementIndexX": 1, "placementIndexY": 1, "healthPercent": 0 } ] }""", "healthPercent" },
        { """{ "cardId": "Cannon", "initialCameraZoomCoef": 0 }""", "initialCameraZoomCoef" },
        { """{ "cardId": "None" }""", "cardPreviewDatas[0] (None).cardId" },
    };

    [Theory]
    [MemberData(nameof(BrokenScripts))]
    public void A_broken_preview_script_names_the_file_the_entry_and_the_field(string script, string expected)
    {
        // With two dollar signs only double braces insert a value, so the single braces stay plain
        // JSON around the script.
        var settings = Newtonsoft.Json.JsonConvert.DeserializeObject<CardPreviewSettings>($$"""{ "cardPreviewDatas": [ {{script}} ] }""")!;

        // The list of cards that need a script is empty, so a missing script cannot be the reason
        // for the exception.
        var error = Assert.Throws<InvalidDataException>(() => settings.Validate(CardPreviewSettings.Path, [], 9, 14));

        Assert.Contains(CardPreviewSettings.Path, error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_card_without_a_script_fails_naming_it()
    {
        var settings = new CardPreviewSettings { cardPreviewDatas = [new CardPreviewData { cardId = CardId.Cannon }] };

        // Cannon has a script and Tornado has none, so the required list differs from the settings
        // by exactly one card.
        var error = Assert.Throws<InvalidDataException>(() => settings.Validate(CardPreviewSettings.Path, [CardId.Cannon, CardId.Tornado], 9, 14));

        Assert.Contains("no script for Tornado", error.Message);
        // Looking up a card at run time fails differently from validation: GetBy throws
        // KeyNotFoundException with the card's name, with no file path in the expected text.
        Assert.Equal("Not found for Mortar", Assert.Throws<KeyNotFoundException>(() => settings.GetBy(CardId.Mortar)).Message);
    }

    /// <summary>
    /// The first three rows hold a bad colour or too few colours, and the last is well formed but
    /// covers only Common. Since the test requires Common and Rare, the first three lack Rare as
    /// well, yet their message must still name the faulty field. "#11111" fails for having five
    /// digits.
    /// </summary>
    [Theory]
    [InlineData("""{ "cardViewRarityStyleSets": [ { "cardRarity": "Common", "frameGradient": ["#FFFFFF"], "backGradient": ["#000000", "#111111"] } ] }""", "frameGradient needs at least two colours")]
    [InlineData("""{ "cardViewRarityStyleSets": [ { "cardRarity": "Common", "frameGradient": ["#FFFFFF", "#000000"], "backGradient": ["#000000", "#111111"], "topColor": "red" } ] }""", "topColor \"red\" is not a colour")]
    [InlineData("""{ "cardViewRarityStyleSets": [ { "cardRarity": "Common", "frameGradient": ["#FFFFFF", "#000000"], "backGradient": ["#000000", "#11111"] } ] }""", "backGradient[1]")]
    [InlineData("""{ "cardViewRarityStyleSets": [ { "cardRarity": "Common", "frameGradient": ["#FFFFFF", "#000000"], "backGradient": ["#000000", "#111111"] } ] }""", "no set for the rarity Rare")]
    public void A_broken_rarity_style_names_the_file_and_the_field(string json, string expected)
    {
        var settings = Newtonsoft.Json.JsonConvert.DeserializeObject<CardViewRarityStyleSettings>(json)!;

        var error = Assert.Throws<InvalidDataException>(() => settings.Validate(CardViewRarityStyleSettings.Path, [CardRarity.Common, CardRarity.Rare]));

        Assert.Contains(CardViewRarityStyleSettings.Path, error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_stat_kind_without_an_icon_or_a_text_fails_naming_it()
    {
        var settings = new CardStatViewSettings();
        // Starts from a complete table with an entry for each kind but None, so the two faults
        // made next are the only ones.
        foreach (var kind in Enum.GetValues<CardStatType>().Where(k => k != CardStatType.None))
            settings.cardStatViewSets[kind] = new CardStatViewSet { sprite = "Cards/StatIcons/" + kind, name = "CardStat." + kind };
        settings.cardStatViewSets[CardStatType.Heal].name = "";
        settings.cardStatViewSets.Remove(CardStatType.Speed);

        // Both faults are present here and the message must mention the missing Speed entry.
        // Putting Speed back leaves Heal's empty name as the only fault for the second call.
        Assert.Contains("cardStatViewSets has no entry for Speed",
            Assert.Throws<InvalidDataException>(() => CardScreensInstaller.ValidateStatViews(settings)).Message);
        settings.cardStatViewSets[CardStatType.Speed] = new CardStatViewSet { sprite = "Cards/StatIcons/Speed", name = "CardStat.Speed" };
        Assert.Contains("cardStatViewSets.Heal.name is empty",
            Assert.Throws<InvalidDataException>(() => CardScreensInstaller.ValidateStatViews(settings)).Message);
    }

    [Fact]
    public void A_hero_model_with_a_broken_part_names_the_file_and_the_part()
    {
        // The first part keeps its defaults and must pass, which shows that the index in the
        // message points at the broken part and not just at the first one.
        var model = new HeroModel { parts = [new HeroModelPart(), new HeroModelPart { colour = "green" }] };

        var error = Assert.Throws<InvalidDataException>(() => model.Validate("Heroes/Models/Test"));

        Assert.Equal("Heroes/Models/Test: parts[1].colour \"green\" is not a colour (#RRGGBB or #RRGGBBAA)", error.Message);
    }

    [Fact]
    public void The_preview_level_must_stand_far_from_the_battle_field()
    {
        // No areaPosition is given, so it keeps its default, and validation must refuse that as
        // too close to the battle field.
        var levels = new CardPreviewLevels { levels = [new CardPreviewLevel { id = "1", fieldName = "Preview_1" }] };

        var error = Assert.Throws<InvalidDataException>(() => levels.Validate(CardPreviewLevels.Path, "1"));

        Assert.Contains("levels[0].areaPosition", error.Message);
        // This level stands at x = -1000 to get past the distance rule, so only the request for
        // configuration "2", where the list holds "1", is left to fail.
        Assert.Contains("no configuration \"2\"", Assert.Throws<InvalidDataException>(() =>
            new CardPreviewLevels { levels = [new CardPreviewLevel { id = "1", fieldName = "F", areaPosition = new Vector3Data { x = -1000 } }] }
                .Validate(CardPreviewLevels.Path, "2")).Message);
    }
}
