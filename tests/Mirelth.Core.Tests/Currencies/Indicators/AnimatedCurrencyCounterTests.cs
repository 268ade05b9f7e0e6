/*
 * Checks the counter that moves its number to a new balance over a set time. A wallet change
 * raises TransactionCompleted, which sets the target, and Tick then moves the value, so the tests
 * change the wallet and pass in frame deltas by hand. The wallet is prepared in the constructor,
 * so a balance of 100 gems exists before Start reads it.
 */
using Mirelth.Core.Tests.Wallet;
using Mirelth.Core.Currencies;
using Mirelth.Core.Currencies.Indicators;
using Mirelth.Core.Wallet;

namespace Mirelth.Core.Tests.Currencies.Indicators;

public class AnimatedCurrencyCounterTests
{
    private readonly WalletFixture _fixture = new(defaults: (CurrencyIds.Gem, 100));

    public AnimatedCurrencyCounterTests() => _fixture.Wallet.PrepareInitial();

    /// <summary>
    /// With the default 0.2 s a tick of 0.1 is half the count. A null ease leaves the counter its
    /// own, which is out-cubic.
    /// </summary>
    private AnimatedCurrencyCounter Started(float animationTime = 0.2f, Func<float, float>? ease = null)
    {
        var counter = new AnimatedCurrencyCounter(CurrencyIds.Gem, _fixture.Signals, _fixture.Wallet, animationTime, ease);
        counter.Start();
        return counter;
    }

    [Fact]
    public void It_starts_on_the_exact_balance_without_counting()
    {
        var counter = Started();

        Assert.Equal((100.0, "100", false), (counter.Value, counter.Text, counter.IsCounting));
    }

    [Fact]
    public void A_new_balance_is_counted_towards_with_an_out_cubic_ease_and_lands_exactly()
    {
        var counter = Started();
        _fixture.Wallet.Add(800.Of(CurrencyIds.Gem), default);
        Assert.Equal(100, counter.Value); // nothing moves before the next frame

        counter.Tick(0.1f);
        // Out-cubic at half time is 1 - (1 - 0.5)³ = 0.875, and 100 + 800 × 0.875 = 800.
        Assert.Equal(100 + 800 * 0.875, counter.Value, precision: 3); // halfway in time, 7/8 of the way
        Assert.Equal("800", counter.Text);

        counter.Tick(0.15f); // past the end
        // Compared without a tolerance: at the end the value must be the balance itself, not the
        // result of the easing.
        Assert.Equal((900.0, "900", false), (counter.Value, counter.Text, counter.IsCounting));
    }

    [Fact]
    public void A_second_change_during_a_count_restarts_from_the_number_on_screen()
    {
        var counter = Started(ease: Eases.Linear);
        _fixture.Wallet.Add(100.Of(CurrencyIds.Gem), default); // 100 → 200
        counter.Tick(0.1f);
        Assert.Equal(150, counter.Value, precision: 3);

        // The new count gets its full 0.2 s again, so 0.1 s later it is at 150 + 300 / 2 = 300.
        // Starting from the old target of 200 would give 325.
        _fixture.Wallet.Add(250.Of(CurrencyIds.Gem), default); // now counting 150 → 450
        counter.Tick(0.1f);
        Assert.Equal(300, counter.Value, precision: 3);

        counter.Tick(0.1f);
        Assert.Equal(450, counter.Value);
        Assert.False(counter.IsCounting);
    }

    [Fact]
    public void Counts_go_down_as_well()
    {
        var counter = Started(ease: Eases.Linear);
        _fixture.Wallet.TrySpend(60.Of(CurrencyIds.Gem), default);

        // A quarter of the time covers a quarter of the 60 gems: 100 - 15 = 85.
        counter.Tick(0.05f);
        Assert.Equal(85, counter.Value, precision: 3);
        counter.Tick(1f);
        Assert.Equal("40", counter.Text);
    }

    /// <summary>
    /// NaN makes each comparison false, so a test such as "time &lt;= 0" alone would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Without_an_animation_time_the_new_balance_shows_at_once(float animationTime)
    {
        var counter = Started(animationTime);

        _fixture.Wallet.Add(5.Of(CurrencyIds.Gem), default);

        Assert.Equal((105.0, false), (counter.Value, counter.IsCounting));
    }

    /// <summary>
    /// The count stays open and does not end, so a later frame with a proper delta can still carry
    /// it on.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(0f)]
    public void A_frame_delta_that_is_not_a_positive_number_does_not_move_the_count(float delta)
    {
        var counter = Started(ease: Eases.Linear);
        _fixture.Wallet.Add(100.Of(CurrencyIds.Gem), default);

        counter.Tick(delta);

        Assert.Equal((100.0, true), (counter.Value, counter.IsCounting));
    }

    [Fact]
    public void Other_currencies_start_no_count()
    {
        var counter = Started();

        // The signal is shared by the currencies, so the counter itself has to compare the id.
        _fixture.Wallet.Add(5.Of(CurrencyIds.Coin), default);

        Assert.False(counter.IsCounting);
    }

    [Fact]
    public void Disposing_stops_listening_and_drops_the_running_count()
    {
        var counter = Started();
        _fixture.Wallet.Add(5.Of(CurrencyIds.Gem), default);

        counter.Dispose();
        // A full second would have finished the count at 105. The value stays at 100, so Dispose
        // neither completes the count nor jumps to its target.
        counter.Tick(1f);

        Assert.Equal((100.0, false), (counter.Value, counter.IsCounting));
        Assert.Equal(0, _fixture.Signals.SubscriberCount<TransactionCompleted>());
    }
}
