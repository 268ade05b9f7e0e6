using Mirelth.Engine.Preferences;
using Tavrinel.Proto.Purchases;
using Xunit;

namespace Tavrinel.Proto.Tests.Purchases;

public class PurchaseConfigTests
{
    [Theory]
    [InlineData(26 * 3600, false, "1d 02h")]
    [InlineData(53 * 3600 + 59, false, "2d 05h")]
    [InlineData(24 * 3600, false, "24h 00min")]
    [InlineData(90 * 60, false, "1h 30min")]
    [InlineData(61, false, "1min 01s")]
    [InlineData(60, false, "60s")]
    [InlineData(45, false, "45s")]
    [InlineData(45, true, "0h 00min")]
    public void Lock_times_read_in_the_largest_unit_that_has_more_than_one_whole(int seconds, bool ignoreSeconds, string expected) =>
        Assert.Equal(expected, RVPurchaseConfig.ToTimerString(TimeSpan.FromSeconds(seconds), ignoreSeconds));

    [Theory]
    [InlineData(80, 20, "100")]
    [InlineData(80, 0, "80")]
    [InlineData(80, 100, "0")]
    [InlineData(99, 50, "198")]
    public void A_fixed_price_offer_shows_the_price_before_its_discount(int price, int percentOff, string expected) =>
        Assert.Equal(expected, new HardPurchaseConfig { Price = price, PercentOff = percentOff }.GetOldPrice(null!));

    [Fact]
    public void Bought_marks_live_under_the_offers_preference_key_and_an_offer_without_one_is_never_bought()
    {
        var preferences = new MemoryPreferences();
        var once = new IAPPurchaseConfig { ID = "a", OnlyOnce = true, PlayerPref = "ABought" };
        var unmarked = new IAPPurchaseConfig { ID = "b", OnlyOnce = true };

        once.SetAlreadyBought(preferences, true);
        unmarked.SetAlreadyBought(preferences, true);

        Assert.Equal(1, preferences.GetInt("ABought"));
        Assert.False(once.CanRepeatPurchase(preferences));
        Assert.False(unmarked.IsAlreadyBought(preferences));
        Assert.True(unmarked.CanRepeatPurchase(preferences));
    }

    [Theory]
    [InlineData(1, 0, "FREE!")]
    [InlineData(3, 0, "0/3")]
    [InlineData(3, 2, "2/3")]
    public void A_video_offer_that_can_be_bought_shows_free_or_the_videos_watched(int count, int watched, string expected)
    {
        var preferences = new MemoryPreferences();
        var offer = new RVPurchaseConfig { ID = "v", RVCount = count };
        offer.SetRVDone(preferences, watched);

        Assert.Equal(expected, offer.GetPrice(preferences, new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)));
    }

    [Fact]
    public void A_locked_video_offer_shows_its_time_left_and_unlocks_when_the_device_clock_passes_or_goes_back_before_the_moment()
    {
        var preferences = new MemoryPreferences();
        var offer = new RVPurchaseConfig { ID = "v", RVCount = 1, HoursDelay = 4 };
        var now = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
        offer.SetResetDate(preferences, now.AddMinutes(90));

        Assert.False(offer.CanPurchase(preferences, now));
        Assert.Equal("1h 30min", offer.GetPrice(preferences, now));
        Assert.True(offer.CanPurchase(preferences, now.AddMinutes(90)));
        Assert.True(preferences.GetString(RVPurchaseConfig.RV_RESET_DATE + "v").StartsWith('-'));
        offer.SetResetDate(preferences, now.AddHours(-1));
        Assert.True(offer.CanPurchase(preferences, now));
    }

    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("not a number")]
    public void A_missing_zero_or_unreadable_reset_moment_does_not_lock(string stored)
    {
        var preferences = new MemoryPreferences();
        preferences.SetString(RVPurchaseConfig.RV_RESET_DATE + "v", stored);

        Assert.True(new RVPurchaseConfig { ID = "v" }.CanPurchase(preferences, DateTime.Now));
    }
}
