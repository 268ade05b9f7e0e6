/*
 * Pins down the arithmetic of currency amounts and the list of known currencies. Amounts are built
 * with the Of extension, added in pairs or gathered in a MoneyBag, and compared by value. The last
 * tests tie the currency list to the string fields declared on CurrencyIds.
 */
using Mirelth.Core.Currencies;

namespace Mirelth.Core.Tests.Currencies;

public class MoneyTests
{
    [Fact]
    public void Money_of_each_number_kind_carries_the_amount_as_a_double()
    {
        Assert.Equal(new Money("Coin", 5.0), 5.Of(CurrencyIds.Coin));
        // 2.5 and 0.25 are exact in binary, so widening float to double loses nothing and exact
        // equality holds.
        Assert.Equal(new Money("Gem", 2.5), 2.5f.Of(CurrencyIds.Gem));
        Assert.Equal(new Money("Trophy", 0.25), 0.25.Of(CurrencyIds.Trophy));
    }

    [Fact]
    public void Adding_the_same_currency_sums_the_amounts()
    {
        var sum = 5.Of("Coin").AddSame(7.Of("Coin"));

        Assert.Equal(new Money("Coin", 12), sum);
    }

    [Fact]
    public void Adding_another_currency_throws()
    {
        Assert.Throws<InvalidOperationException>(() => 5.Of("Coin").AddSame(1.Of("Gem")));
    }

    [Fact]
    public void A_bag_merges_into_the_first_entry_of_a_currency_and_appends_new_ones()
    {
        var bag = new MoneyBag(10.Of("Coin"), 3.Of("Gem"));

        bag.Add(5.Of("Coin"));
        bag.Add(2.Of("HeroShards"));

        Assert.Equal([15.Of("Coin"), 3.Of("Gem"), 2.Of("HeroShards")], bag);
    }

    [Theory]
    [InlineData("Coin", 10.0, true)]
    [InlineData("Coin", 10.5, false)]
    [InlineData("Gem", 0.0, false)]
    public void A_bag_has_an_amount_when_its_first_entry_of_the_currency_reaches_it(string currency, double amount, bool expected)
    {
        // The second Coin entry is never consulted.
        var bag = new MoneyBag(10.Of("Coin"), 100.Of("Coin"));

        // Gem has no entry, so even an amount of 0.0 gives false: a missing currency does not
        // count as zero.
        Assert.Equal(expected, bag.Has(currency, amount));
        Assert.Equal(currency == "Coin", bag.Has(currency));
    }

    [Fact]
    public void The_currency_list_is_fixed_and_ordered()
    {
        // Compared element by element, so adding or reordering a currency has to be matched here.
        Assert.Equal(["Coin", "Trophy", "Gem", "DioramaCrystal", "SkipIts", "HeroShards"], CurrenciesProvider.LoadCurrencies());
    }

    [Fact]
    public void Names_are_selected_from_public_static_string_fields()
    {
        Assert.Equal(CurrenciesProvider.LoadCurrencies(), CurrenciesProvider.SelectNames(typeof(CurrencyIds)));
        Assert.Equal(["x"], CurrenciesProvider.SelectNames(typeof(MixedFields)));
    }

    /// <summary>
    /// Only X passes: Number has the wrong type and hidden is private. The result holds the field's
    /// value "x", not its name.
    /// </summary>
    private static class MixedFields
    {
#pragma warning disable CS0414 // private fields are here to be left out
        public static string X = "x";
        public static int Number = 3;
        private static string hidden = "hidden";
#pragma warning restore CS0414
    }
}
