/*
 * Feeds broken wheel settings straight to the validators, with no game run, and checks that the
 * problems are collected instead of stopping at the first one. Each test creates an error
 * collector for an asset path and passes it to the validator, then reads either its problem list
 * or the exception it throws.
 */
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Rewards.Wheel;

namespace Tavrinel.Proto.AlphaMode.Tests.Rewards.Wheel;

/// <summary>The wheel's settings assets are refused with the file and every broken field.</summary>
public sealed class RouletteSettingsTests
{
    private const string Path = "Settings/Alpha/RouletteRewardsSettings";

    [Fact]
    public void Broken_reward_entries_name_the_file_and_their_fields()
    {
        var errors = new SettingsErrors(Path);
        // Each entry breaks several rules at once. NaN needs its own check because comparisons
        // such as "less than zero" are false for it, and the cast makes an enum value that has no
        // name, which C# allows.
        RouletteRewardsSettings.Validate(new RouletteRewardsSettings
        {
            moneyItems =
            [
                new RouletteMoneyItem { currency = "Gold", amount = 0, probability = 1f },
                new RouletteMoneyItem { currency = "Coin", amount = 5, probability = float.NaN, currencySize = (Mirelth.Core.Currencies.CurrencySize)9 },
            ],
            cardPackItems = [new CardPackItem { packId = " ", amount = 1, probability = -2f }],
        }, errors);
        var failure = Assert.Throws<ResourceException>(errors.ThrowIfAny);
        // All six fields must be in the one message, so that a broken asset can be repaired in one
        // go.
        foreach (var field in new[] { "moneyItems[0].currency", "moneyItems[0].amount", "moneyItems[1].probability", "moneyItems[1].currencySize",
                     "cardPackItems[0].packId", "cardPackItems[0].probability" })
            Assert.Contains("field " + field, failure.Message);
        Assert.Contains(Path, failure.Message);
    }

    [Fact]
    public void A_wheel_without_rewards_is_refused()
    {
        var errors = new SettingsErrors(Path);
        // Entries that are absent produce no field errors of their own, so the empty wheel needs a
        // rule for the whole.
        RouletteRewardsSettings.Validate(new RouletteRewardsSettings(), errors);
        Assert.Contains(errors.Problems, p => p.StartsWith("field moneyItems: the wheel has no reward", StringComparison.Ordinal));
    }

    [Fact]
    public void Wheel_values_out_of_range_are_refused()
    {
        var errors = new SettingsErrors("Settings/Alpha/RouletteWheelSettings");
        // Infinity passes a plain "greater than zero" test, so the speed must also be checked for
        // being finite. Zero braking time is the edge of its range and is refused.
        RouletteWheelSettings.Validate(new RouletteWheelSettings { sectorsCount = 8, paddingAngle = 30f, brakingTime = 0f, initialAngularSpeed = float.PositiveInfinity }, errors);
        // Exactly three: the sector count of 8 is accepted, and none of the broken fields is
        // reported twice.
        Assert.Equal(3, errors.Problems.Count);
        Assert.Contains(errors.Problems, p => p.StartsWith("field paddingAngle", StringComparison.Ordinal));
        Assert.Contains(errors.Problems, p => p.StartsWith("field brakingTime", StringComparison.Ordinal));
        Assert.Contains(errors.Problems, p => p.StartsWith("field initialAngularSpeed", StringComparison.Ordinal));
    }
}
