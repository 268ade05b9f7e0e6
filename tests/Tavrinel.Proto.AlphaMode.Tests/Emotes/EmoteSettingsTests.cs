/*
 * Loads the emote settings JSON from the test output folder and runs EmoteSettingsChecks over it.
 * One test expects the untouched data to pass and to agree with EmoteId.All; the other breaks one
 * field per case and looks for the exact message. The data is edited in place, so each test case
 * loads its own copy.
 */
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Emotes;
using Tavrinel.Proto.AlphaMode.Emotes.Views;

namespace Tavrinel.Proto.AlphaMode.Tests.Emotes;

/// <summary>The shipped emote data and the checks that name a broken field.</summary>
public sealed class EmoteSettingsTests
{
    private static EmoteSettings Shipped() =>
        JsonConvert.DeserializeObject<EmoteSettings>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Settings", "Alpha", "EmoteSettings.json")))!;

    private static IReadOnlyList<string> Problems(EmoteSettings data)
    {
        var errors = new SettingsErrors("Settings/Alpha/EmoteSettings");
        EmoteSettingsChecks.Validate(data, errors);
        return errors.Problems;
    }

    [Fact]
    public void The_shipped_catalogue_holds_every_emoji_id_once_each_drawn_and_passes_its_checks()
    {
        var data = Shipped();

        Assert.Empty(Problems(data));
        // Both sides are sorted, so the order in the data is free while a missing or doubled id
        // still fails.
        Assert.Equal(EmoteId.All.Order(), data.emoteDatas.Select(e => e.id).Order());
        Assert.Equal(45, EmoteId.All.Count);
        Assert.All(EmoteId.All, id => Assert.True(EmojiPainter.CanDraw(id), id));
        Assert.Equal("Not found for EmojiNope", Assert.Throws<KeyNotFoundException>(() => data.GetBy("EmojiNope")).Message);
    }

    [Theory]
    [InlineData("deck7", "field initialSelectedPlayerEmoteIds: holds 7 ids, needs 8")]
    [InlineData("twice", "field emoteDatas[1].id: \"EmojiAmaze\" is listed twice")]
    [InlineData("currency", "field emoteDatas[0].emotePriceData.currency: \"Trophy\" has no price text (Coin, Gem or HeroShards)")]
    [InlineData("unknown", "field emoteDatas[0].id: \"EmojiNope\" is not an emote id")]
    [InlineData("notOwned", "field initialSelectedPlayerEmoteIds[0]: \"EmojiHappy1\" is not in initialUnlockedPlayerEmoteIds")]
    [InlineData("noNegative", "field emoteDatas: holds 0 Negative emotes, the bot needs 3")]
    public void A_broken_catalogue_names_the_field(string fault, string problem)
    {
        var data = Shipped();
        switch (fault)
        {
            case "deck7": data.initialSelectedPlayerEmoteIds.RemoveAt(0); break;
            // The second entry takes the first one's id, so the report falls on index 1.
            case "twice": data.emoteDatas[1].id = data.emoteDatas[0].id; break;
            case "currency": data.emoteDatas[0].emotePriceData.currency = "Trophy"; break;
            case "unknown": data.emoteDatas[0].id = "EmojiNope"; break;
            // The id stays in the initial deck and only its ownership goes, which leaves a deck
            // entry the player does not own.
            case "notOwned": data.initialUnlockedPlayerEmoteIds.Remove(EmoteId.EmojiHappy1); break;
            case "noNegative":
                // Changing the type during the lazy query is fine: each entry has passed the
                // filter before it is changed, and the list itself keeps its entries.
                foreach (var e in data.emoteDatas.Where(e => e.emoteEmotionType == EmoteEmotionType.Negative))
                    e.emoteEmotionType = EmoteEmotionType.Random;
                break;
        }

        // Looks for the one message among the problems, so a break that sets off further ones
        // still passes.
        Assert.Contains(problem, Problems(data));
    }
}
