/*
 * Checks the texts and icons that the settings give for a currency id. CurrenciesTextSettings,
 * used with its default tags, builds a view text from the tag, a blank and the plain number, while
 * CurrencyIconSettings looks up icon paths and display names in a list of entries. A currency that
 * cannot be served is an error of a different kind in each: ArgumentException from Get,
 * KeyNotFoundException from the icon lookups.
 */
using Mirelth.Core.Currencies;

namespace Mirelth.Core.Tests.Currencies;

public class CurrencySettingsTests
{
    private readonly CurrenciesTextSettings _text = new();

    [Theory]
    [InlineData("Coin", "<sprite=\"coin\" index=0>")]
    [InlineData("Gem", "<sprite=\"gem\" index=0>")]
    [InlineData("DioramaCrystal", "<sprite=\"dioramaCrystal\" index=0>")]
    [InlineData("HeroShards", "<sprite=\"heroShards\" index=0>")]
    [InlineData("Trophy", "")]
    [InlineData("SkipIts", "")]
    public void Each_shown_currency_has_its_icon_tag(string currency, string expected)
    {
        Assert.Equal(expected, _text.GetCurrencyTextIconIdString(currency));
    }

    [Fact]
    public void View_texts_are_the_tag_a_blank_and_the_value()
    {
        // The number is written as it is, without grouping: 1500 and not "1 500".
        Assert.Equal("<sprite=\"coin\" index=0> 1500", _text.GetCoinsViewText(1500));
        Assert.Equal("<sprite=\"gem\" index=0> -3", _text.GetGemsViewText(-3));
        Assert.Equal("<sprite=\"dioramaCrystal\" index=0> 7", _text.GetDioramaCrystalViewText(7));
        Assert.Equal("<sprite=\"heroShards\" index=0> 0", _text.Get("HeroShards", 0));
        Assert.Equal(_text.GetCoinsViewText(9), _text.Get("Coin", 9));
        Assert.Equal(_text.GetGemsViewText(9), _text.Get("Gem", 9));
    }

    /// <summary>
    /// DioramaCrystal is refused here although it has a tag and its own GetDioramaCrystalViewText,
    /// so callers must use that method for it.
    /// </summary>
    [Theory]
    [InlineData("DioramaCrystal")]
    [InlineData("Trophy")]
    [InlineData("Unknown")]
    public void Get_of_another_currency_throws_no_text_for_it(string currency)
    {
        var error = Assert.Throws<ArgumentException>(() => _text.Get(currency, 1));

        // The whole message is compared. ArgumentException appends the parameter name when it is
        // given one, so passing it would break this check.
        Assert.Equal("No text for " + currency, error.Message);
    }

    [Fact]
    public void Icons_are_found_by_currency_and_size_from_the_first_entry()
    {
        // Two entries share "Coin", and only the second has a Big icon. Asking for Big throws,
        // because the search stops at the first entry of the currency and does not go on to the
        // next.
        var settings = new CurrencyIconSettings
        {
            icons =
            [
                new CurrencyIcon { currency = "Coin", name = "Coins", icons = { [CurrencySize.Small] = "Icons/coin_small" } },
                new CurrencyIcon { currency = "Coin", name = "Second", icons = { [CurrencySize.Big] = "Icons/coin_big" } },
            ],
        };

        Assert.Equal("Icons/coin_small", settings.GetBy("Coin", CurrencySize.Small));
        Assert.Equal("Coins", settings.GetNameBy("Coin"));
        Assert.Throws<KeyNotFoundException>(() => settings.GetBy("Coin", CurrencySize.Big));
        Assert.Throws<KeyNotFoundException>(() => settings.GetBy("Gem", CurrencySize.Small));
        Assert.Throws<KeyNotFoundException>(() => settings.GetNameBy("Gem"));
    }
}
